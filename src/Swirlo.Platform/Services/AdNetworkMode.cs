namespace Swirlo.Platform.Services;

/// <summary>How the stand-in ad network behaves.</summary>
public enum AdNetworkMode
{
    /// <summary>Ready at once, every request fills, a video completes at once (tests).</summary>
    Instant = 0,

    /// <summary>Short delays, a fill rate, and an in-window sponsored break with a countdown.</summary>
    Simulated = 1,

    /// <summary>Initialises but never fills a request.</summary>
    Unavailable = 2,
}
