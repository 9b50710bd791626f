namespace Swirlo.Platform.Services;

/// <summary>
/// Settings of the stand-in ad network. All times are seconds of game time. Use <see cref="For"/> for the
/// defaults of a mode, then adjust what a test or a run needs.
/// </summary>
public sealed class AdNetworkSettings
{
    public AdNetworkMode mode = AdNetworkMode.Simulated;

    /// <summary>What the initialised event reports about consent rules (the consent region).</summary>
    public ConsentDialogState consentDialogState = ConsentDialogState.Unknown;

    /// <summary>Delay between <see cref="AdNetwork.Initialize"/> and the initialised event. Short: the game's first
    /// order waits for it, so it counts toward start-up.</summary>
    public float initialiseSeconds = 0.1f;

    /// <summary>Delay between a load request and its loaded or load-failed event.</summary>
    public float loadSeconds = 1f;

    /// <summary>Chance, 0 to 1, that a load request fills (ignored when the mode is Unavailable).</summary>
    public float fillRate = 1f;

    /// <summary>Length of a video; the reward is earned only when it has played to the end.</summary>
    public float videoSeconds = 8f;

    /// <summary>From this time into the video the player may close it (early closing forfeits the reward).</summary>
    public float closableAfterSeconds = 3f;

    /// <summary>After the video has ended the break closes by itself after this long; negative waits for the player.</summary>
    public float autoCloseSeconds = 3f;

    /// <summary>Seed of the fill decisions (kept apart from the game's shared random generator).</summary>
    public int seed = 1;

    /// <summary>Reward label and amount of the received-reward event.</summary>
    public string rewardLabel = "Reward";
    public int rewardAmount = 1;

    public static AdNetworkSettings For(AdNetworkMode mode) => mode switch
    {
        AdNetworkMode.Instant => new AdNetworkSettings
        {
            mode = mode, initialiseSeconds = 0f, loadSeconds = 0f, videoSeconds = 0f, closableAfterSeconds = 0f, autoCloseSeconds = 0f,
        },
        AdNetworkMode.Unavailable => new AdNetworkSettings { mode = mode, fillRate = 0f },
        _ => new AdNetworkSettings { mode = mode },
    };

    /// <summary>The mode named on the command line ("instant", "simulated", "unavailable"), or null when unknown.</summary>
    public static AdNetworkMode? ParseMode(string? name) => name?.Trim().ToLowerInvariant() switch
    {
        "instant" => AdNetworkMode.Instant,
        "simulated" => AdNetworkMode.Simulated,
        "unavailable" => AdNetworkMode.Unavailable,
        _ => null,
    };

    /// <summary>The consent state of a consent-region answer: "yes" applies, "no" does not, anything else unknown.</summary>
    public static ConsentDialogState ParseConsentRegion(string? answer) => answer?.Trim().ToLowerInvariant() switch
    {
        "yes" => ConsentDialogState.Applies,
        "no" => ConsentDialogState.DoesNotApply,
        _ => ConsentDialogState.Unknown,
    };

    public AdNetworkSettings Clone() => (AdNetworkSettings)MemberwiseClone();
}
