using System.Collections;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.UI;
using Swirlo.UI;
using Swirlo.UI.Screens;
using Tarnwick.UI;

namespace Swirlo.App;

/// <summary>
/// The built-in player on the keyboard (<c>--input keyboard</c>): key events only, as a player without a mouse
/// plays. Space holds to drop and to pour, the arrow keys aim or step through the ingredients, Enter holds to blend,
/// and the focus ring (Tab, or Down on the order) is moved onto a button and Enter presses it.
/// </summary>
internal sealed class AutoplayKeys : IAutoplayHands
{
    /// <summary>How far the aim may sit from where it is wanted before an arrow key is held to bring it back.</summary>
    const float AimSlack = 0.015f;

    readonly FocusRing ring;
    Key aimKey = Key.None;

    public AutoplayKeys(FocusRing ring) => this.ring = ring;

    public IEnumerator Select(LevelManager level, InGameScreen screen, string ingredientId)
    {
        // Press-and-release orders move on by themselves; the others step with the right arrow.
        if (level.DispenseType == DispenseType.PressAndRelease) yield break;
        for (int i = 0; i <= screen.row.items.Count && level.selectedIngredient?.id != ingredientId; i++)
        {
            InputSimulator.PressKey(Key.Right);
            yield return null;
            yield return null;
        }
    }

    public bool BeginDispense(LevelManager level, InGameScreen screen, string ingredientId)
    {
        if (level.selectedIngredient?.id != ingredientId) return false;
        InputSimulator.KeyDown(Key.Space);
        return true;
    }

    public void Aim(float offset)
    {
        // Arrow keys step ingredients where the order is not press-and-release; there the aim stays where it is.
        if (LevelManager.Instance.DispenseType != DispenseType.PressAndRelease) return;
        float aim = LevelManager.keyAim ?? 0.5f, wanted = 0.5f + offset;
        var key = aim < wanted - AimSlack ? Key.Right : aim > wanted + AimSlack ? Key.Left : Key.None;
        if (key == aimKey) return;
        if (aimKey != Key.None) InputSimulator.KeyUp(aimKey);
        if (key != Key.None) InputSimulator.KeyDown(key);
        aimKey = key;
    }

    public void EndDispense()
    {
        if (aimKey != Key.None) InputSimulator.KeyUp(aimKey);
        aimKey = Key.None;
        InputSimulator.KeyUp(Key.Space);
    }

    public bool BeginBlend(Button power)
    {
        if (!ButtonReach.TryPressPoint(power, out _)) return false;
        InputSimulator.KeyDown(Key.Enter);
        return true;
    }

    public void EndBlend() => InputSimulator.KeyUp(Key.Enter);

    public bool BeginPour()
    {
        InputSimulator.KeyDown(Key.Space);
        return true;
    }

    public void EndPour() => InputSimulator.KeyUp(Key.Space);

    /// <summary>Tabs the focus ring onto the button (a screen has only so many), then presses Enter. On the order,
    /// where Tab steps the ingredients, Down moves the ring instead.</summary>
    public IEnumerator Press(UIView view, Button button)
    {
        var step = ReferenceEquals(view, ring.playScreen) ? Key.Down : Key.Tab;
        for (int tabs = 0; tabs < 24 && !ReferenceEquals(ring.Focused, button); tabs++)
        {
            if (!view.IsActiveView()) yield break;
            InputSimulator.PressKey(step);
            yield return null;
            yield return null;
        }
        if (!ReferenceEquals(ring.Focused, button))
        {
            Log.Warning($"Autoplay: the focus ring never reached '{button.sceneObject.name}' on {view.Name}");
            yield break;
        }
        InputSimulator.PressKey(Key.Enter);
        yield return null;
        yield return null;
    }
}
