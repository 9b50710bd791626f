using Swirlo.Platform.Animation;
using Swirlo.Platform.Storage;

namespace Swirlo.Game;

/// <summary>
/// The player's comfort settings, kept in the preferences as 0 or 1 under <see cref="ReducedMotionKey"/> and
/// <see cref="ColourBlindSafeKey"/>. <see cref="reducedMotion"/>: no camera swings or moves (cuts instead), no
/// shakes or punches, screens that fade rather than pop or slide. <see cref="colourBlindSafe"/>: the fill lines,
/// the cup's goal lines and the ratio bar carry marks and patterns besides their colours, in a palette that
/// stays apart for the common colour-vision deficiencies. Setting either takes effect at once: what shows them
/// compares <see cref="version"/> with the one it last drew. Start-up calls <see cref="Load"/>.
/// </summary>
public static class AccessibilityOptions
{
    public const string ReducedMotionKey = "ReducedMotion";
    public const string ColourBlindSafeKey = "ColourBlindSafe";

    static bool motionReduced, colourSafe;

    /// <summary>Moves on at every change (and at every load), so views can tell they must redraw.</summary>
    public static int version { get; private set; }

    public static bool reducedMotion
    {
        get => motionReduced;
        set
        {
            if (value == motionReduced) return;
            motionReduced = value;
            Store(ReducedMotionKey, value);
        }
    }

    public static bool colourBlindSafe
    {
        get => colourSafe;
        set
        {
            if (value == colourSafe) return;
            colourSafe = value;
            Store(ColourBlindSafeKey, value);
        }
    }

    /// <summary>Reads both settings from <paramref name="store"/> (the preferences when null); absent means off.</summary>
    public static void Load(IPreferences? store = null)
    {
        store ??= Preferences.store;
        motionReduced = store.GetInt(ReducedMotionKey, 0) != 0;
        colourSafe = store.GetInt(ColourBlindSafeKey, 0) != 0;
        Changed();
    }

    /// <summary>Both off, not stored (tests, galleries).</summary>
    public static void Reset()
    {
        motionReduced = colourSafe = false;
        Changed();
    }

    static void Store(string key, bool value)
    {
        Preferences.store.SetInt(key, value ? 1 : 0);
        Changed();
        // Scenes without the save manager (galleries, tests) keep the change in the store until it is saved.
        if (SaveManager.Exists) SaveManager.Instance.RequestSave();
    }

    static void Changed()
    {
        Motion.reduced = motionReduced;
        version++;
    }
}
