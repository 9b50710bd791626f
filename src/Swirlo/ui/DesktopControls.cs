using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.UI.Screens;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Swirlo.UI;

/// <summary>
/// Keyboard and gamepad play on a desktop: the keys that play the order, the focus ring of every other screen, the
/// pause menu the back key opens over an order, and the back key of the results screens (their way on, since
/// there is nowhere to go back to). Built after the screens and the start-up overlays exist.
/// </summary>
public static class DesktopControls
{
    public static PauseScreen Build(UIManager ui, LevelManager level, StartScreens start)
    {
        var stack = ui.screenManager ?? throw new InvalidOperationException("DesktopControls: the UI manager has no screen manager");
        var order = ui.InGameScreen as InGameScreen ?? throw new InvalidOperationException("DesktopControls: no in-game screen");
        var pause = PauseScreenBuilder.Build(stack.transform);
        pause.settingsScreen = ui.SettingsScreen;

        order.sceneObject.AddComponent<AndroidBackButtonUIView>().onBackPressed.AddListener(() => pause.OpenOver(order));
        var keys = order.sceneObject.AddComponent<KeyboardPlay>();
        keys.screen = order;
        keys.level = level;
        keys.toast = start.toast;

        foreach (var view in new UIView?[] { ui.LevelCompleteScreen, ui.OrderCompleteScreen, ui.IngredientScreen })
            if (view is IWayOnControls named && view.GetComponent<AndroidBackButtonHelper>() == null)
                view.sceneObject.AddComponent<AndroidBackButtonUIView>().onBackPressed.AddListener(() => PressWayOn(named));

        var ring = ui.sceneObject.AddComponent<FocusRing>();
        ring.screens = stack;
        ring.playScreen = order;
        if (order.powerButton != null) ring.skipped.Add(order.powerButton);
        keys.ring = ring;
        return pause;
    }

    /// <summary>Presses the first of a screen's ways on that a player could press now.</summary>
    static void PressWayOn(IWayOnControls view)
    {
        var controls = view.WayOnControls;
        for (int i = 0; i < controls.Count; i++)
        {
            var button = controls[i];
            if (button == null || !ButtonReach.TryPressPoint(button, out _)) continue;
            button.Press();
            return;
        }
    }
}
