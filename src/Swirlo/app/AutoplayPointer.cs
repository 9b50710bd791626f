/*
 * Plays the autoplay's moves as simulated touches. Each Begin method looks up a screen point, puts
 * the pointer down there and returns true; the matching End method lifts it, so callers must pair
 * the two. A Begin that returns false found no point and has pressed nothing. BeginDispense also
 * notes whether the press went to a dispense button, which Aim reads while the pointer is down.
 */
using System.Collections;
using System.Numerics;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform.Input;
using Swirlo.Platform.UI;
using Swirlo.UI.Elements;
using Swirlo.UI.Screens;
using Tarnwick.UI;
using static Swirlo.App.AutoplayTouch;

namespace Swirlo.App;

/// <summary>The built-in player's finger: presses, holds and taps through the simulated pointer.</summary>
internal sealed class AutoplayPointer : IAutoplayHands
{
    /// <summary>
    /// Set at every BeginDispense, even one that then returns false, and not cleared by
    /// EndDispense, so it describes the latest attempt.
    /// </summary>
    bool onButton;

    public IEnumerator Select(LevelManager level, InGameScreen screen, string ingredientId)
    {
        // A dispense button selects its own ingredient; a swipe-and-tap order picks it by its icon.
        if (level.DispenseType != DispenseType.SwipeAndTap || level.selectedIngredient?.id == ingredientId) yield break;
        var icon = IconButtonFor(screen, ingredientId);
        // Without an icon or a point to press there is no tap, and the selection stays as it was.
        if (icon != null && TryPressPoint(icon, out var point)) yield return InputSimulator.Tap(point, 0.08f);
        yield return null;
    }

    public bool BeginDispense(LevelManager level, InGameScreen screen, string ingredientId)
    {
        Vector2 point;
        // ingredientId matters only for ButtonDispense; other orders press a free point at offset
        // 0 whichever ingredient is passed.
        onButton = level.DispenseType == DispenseType.ButtonDispense;
        if (onButton)
        {
            var button = DispenseButtonFor(screen, ingredientId);
            if (button == null || !TryPressPoint(button, out point)) return false;
        }
        else if (!TryFreePoint(0f, out point)) return false;
        InputSimulator.Press(point);
        return true;
    }

    /// <summary>
    /// When no free point exists for the offset, the pointer stays where it last was.
    /// </summary>
    public void Aim(float offset)
    {
        // Sway over the jar; a finger on a dispense button stays on it.
        if (!onButton && TryFreePoint(offset, out var p)) InputSimulator.MoveTo(p);
    }

    public void EndDispense() => InputSimulator.Release();

    public bool BeginBlend(Button power)
    {
        if (!TryPressPoint(power, out var point)) return false;
        InputSimulator.Press(point);
        return true;
    }

    public void EndBlend() => InputSimulator.Release();

    public bool BeginPour()
    {
        if (!TryFreePoint(0f, out var point)) return false;
        InputSimulator.Press(point);
        return true;
    }

    public void EndPour() => InputSimulator.Release();

    public IEnumerator Press(UIView view, Button button)
    {
        // With no point to press, this ends without a tap or a frame's wait, and the caller isn't
        // told.
        if (TryPressPoint(button, out var point)) yield return InputSimulator.Tap(point, 0.1f);
    }

    static Button? DispenseButtonFor(InGameScreen screen, string ingredientId)
    {
        var container = screen.row.buttonContainer;
        if (container == null) return null;
        for (int i = 0; i < container.childCount; i++)
        {
            var d = container.GetChild(i).sceneObject.GetComponent<DispenseIngredientButton>();
            // Inactive children are skipped, so a hidden button for the same ingredient can't be
            // chosen.
            if (d != null && d.sceneObject.activeInHierarchy && d.IngredientId == ingredientId) return d.button;
        }
        return null;
    }

    static Button? IconButtonFor(InGameScreen screen, string ingredientId)
    {
        foreach (var item in screen.row.items)
            if (item.IngredientId == ingredientId && item.button != null) return item.button;
        return null;
    }
}
