using System.Collections;
using Swirlo.Managers;
using Swirlo.Platform.UI;
using Swirlo.UI.Screens;
using Tarnwick.UI;

namespace Swirlo.App;

/// <summary>
/// How the built-in player works the controls: with the pointer (<see cref="AutoplayPointer"/>) or with key events
/// only (<see cref="AutoplayKeys"/>). Both go through the input simulator, the path real input takes; what to do
/// is decided by the player, these only say how.
/// </summary>
internal interface IAutoplayHands
{
    /// <summary>Makes the ingredient the selected one where the player must choose it before holding.</summary>
    IEnumerator Select(LevelManager level, InGameScreen screen, string ingredientId);

    /// <summary>Starts holding the dispense control for the selected ingredient; false when none can be held now.</summary>
    bool BeginDispense(LevelManager level, InGameScreen screen, string ingredientId);

    /// <summary>While dispensing: aim <paramref name="offset"/> screen widths right of the centre.</summary>
    void Aim(float offset);

    void EndDispense();

    /// <summary>Starts holding the power control; false when it cannot be pressed now.</summary>
    bool BeginBlend(Button power);

    void EndBlend();

    /// <summary>Starts holding to pour; false when the player cannot now.</summary>
    bool BeginPour();

    void EndPour();

    /// <summary>Presses a button of a screen.</summary>
    IEnumerator Press(UIView view, Button button);
}
