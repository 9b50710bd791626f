namespace Swirlo.Platform.Services;

/// <summary>How a share ended. The desktop's share sheet copies to the clipboard; it has no cancel.</summary>
public enum ShareResult
{
    /// <summary>The text and link are on the clipboard.</summary>
    Copied = 0,

    /// <summary>Nothing to share, or the clipboard could not be written.</summary>
    Failed = 1,
}
