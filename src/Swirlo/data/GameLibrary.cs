using Swirlo.Platform.Localization;
using Tarnwick.Data;

namespace Swirlo.Data;

/// <summary>The global tuning library, and the game's one entry to translated texts.</summary>
public class GameLibrary : ContentLibrary<GameContent, GameConstants>
{
    /// <summary>The key's text in the current language; the empty string when it is missing or blank.</summary>
    public static string GetLocalizedString(string localizationKey)
    {
        var text = Localizer.Translate(localizationKey, fixRightToLeft: true);
        return string.IsNullOrWhiteSpace(text) ? string.Empty : text;
    }
}
