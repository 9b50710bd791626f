using Swirlo.UI.Screens;
using Tarnwick.UI;

namespace Swirlo.Game;

/// <summary>The in-game screen as level play drives it: opened as the base of the view stack for each order, fed the jar's shares.</summary>
public interface IInGameScreen
{
    /// <summary>The view stack the screen is on; the order's phase is read from it.</summary>
    ScreenManager? ScreenManager { get; }

    /// <summary>Nothing covers the screen: the player is filling the jar.</summary>
    bool IsActiveView();

    void Load(InGameScreenData screenData, bool openOnTop);

    /// <summary>The jar's shares by ingredient id, for the ratio bars.</summary>
    void UpdateBlenderContents(Dictionary<string, float> portionValues);

    void ToggleTopButtons(bool show);

    void ToggleSkip(bool show);
}
