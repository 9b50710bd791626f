using Tarnwick.Data;
using Tarnwick.Localization;

namespace Swirlo.Data;

/// <summary>The global tuning library, and the game's one entry to translated texts.</summary>
public class GameLibrary : ContentLibrary<GameContent, GameConstants>
{
    /// <summary>The key's text in the current language; the empty string when it is missing or blank.</summary>
    public static string GetLocalizedString(string localizationKey) => StringHelper.Translated(localizationKey);
}
