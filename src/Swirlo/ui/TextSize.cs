using Swirlo.Platform.Storage;
using Swirlo.Platform.UI;

namespace Swirlo.UI;

/// <summary>
/// The player's text size: Normal, Large or Larger, as a percentage of the sizes the screens are made with. Kept in
/// the preferences; applied to every label at once through the text layer's scale, and again at start-up.
/// </summary>
public static class TextSize
{
    public const string PREF = "TextSize";
    public const int Normal = 100, Large = 115, Larger = 130;

    public const string NORMAL_KEY = "SettingsScreen/TextSizeNormal";
    public const string LARGE_KEY = "SettingsScreen/TextSizeLarge";
    public const string LARGER_KEY = "SettingsScreen/TextSizeLarger";

    /// <summary>The kept size; anything but the three steps (an edited or older file) reads as Normal.</summary>
    public static int Stored => Preferences.store.GetInt(PREF, Normal) switch
    {
        Large => Large,
        Larger => Larger,
        _ => Normal,
    };

    /// <summary>The step after <paramref name="percent"/>, from Larger back to Normal.</summary>
    public static int Next(int percent) => percent switch
    {
        Normal => Large,
        Large => Larger,
        _ => Normal,
    };

    public static string TermFor(int percent) => percent switch
    {
        Large => LARGE_KEY,
        Larger => LARGER_KEY,
        _ => NORMAL_KEY,
    };

    /// <summary>Keeps <paramref name="percent"/> (one of the steps) and shows every text at it.</summary>
    public static void Set(int percent)
    {
        Preferences.store.SetInt(PREF, percent is Large or Larger ? percent : Normal);
        ApplyStored();
    }

    public static void ApplyStored() => Fonts.textScale = Stored / 100f;
}
