using Swirlo.UI.Screens;

namespace Swirlo.Game;

/// <summary>Where the tutorial shows its text box and pointing animations (the in-game screen).</summary>
public interface ITutorialDisplay
{
    /// <summary>The display's screen is the top of the view stack (nothing covers it).</summary>
    bool IsActiveView();

    /// <summary>
    /// Shows the text of <paramref name="textKey"/>; the wide box when <paramref name="hideCustomerProfile"/> is set.
    /// <paramref name="onTextChanged"/> runs when an already visible box swaps its text.
    /// </summary>
    void ShowFTUE(string textKey, bool hideCustomerProfile, Action? onTextChanged);

    /// <summary>Hides the text box and any pointing animation.</summary>
    void HideFTUE();

    void ToggleTutorialHand(bool isOn, TutorialAnimationType type);
}
