namespace Swirlo.App;

/// <summary>What the command line asked for, validated.</summary>
public sealed class GameOptions
{
    public string dataDir = "";
    public bool headless;
    public bool autoplay;
    public int orders;
    public int frames;
    public int? seed;
    public int width = 540, height = 960;

    /// <summary>The size came from --size (the window then opens at exactly that size).</summary>
    public bool sizeGiven;
    public string? screenshot;
    /// <summary>
    /// Sorted ascending once Validate has filled it; empty means no screenshots.
    /// </summary>
    public float[] at = [];
    public string? stats;
    public string? lang;
    public string ads = "simulated";
    public string? consentRegion;
    public string? gallery;

    /// <summary>The local time the game's clock starts at (--clock); null follows the system clock.</summary>
    public DateTime? clock;

    /// <summary>What the built-in player plays with: "mouse" (the pointer) or "keyboard" (key events only).</summary>
    public string input = "mouse";

    /// <summary>The developer menu's button in the in-game screen's corner, and F12 to open and close the menu.</summary>
    public bool developer;

    /// <summary>Platform and driver chatter on the terminal too (it is always in the log file).</summary>
    public bool verbose;

    /// <summary>The window's full screen as the settings switch it: the window host's, or none in a headless run.</summary>
    public Swirlo.Platform.Hosting.IWindowMode window = Swirlo.Platform.Hosting.NoWindow.instance;

    /// <summary>Whether the device can vibrate (the settings offer the switch only then): a desktop cannot.</summary>
    public Swirlo.Platform.Services.IVibration vibration = Swirlo.Platform.Services.NoVibration.instance;

    /// <summary>--reduced-motion and --colour-blind-safe: on or off (kept in the preferences), null to keep the stored choice.</summary>
    public bool? reducedMotion, colourBlindSafe;
}
