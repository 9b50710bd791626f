/*
 * Wires the debug menu to the managers it acts on, and needs a UI manager that already holds its
 * view stack and in-game screen. The menu is built under the stack and stored on the UI manager,
 * while the button that opens it lives under the in-game screen. Both are made in either mode;
 * developer mode adds the call that enables the opener and a frame-time readout on its own canvas.
 */
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Swirlo.UI.Screens;

/// <summary>
/// Builds the developer menu with what it drives, and its button in the in-game screen's lower left corner
/// (hidden unless developer mode is on).
/// </summary>
public static class DeveloperMenu
{
    public static DebugMenuScreen Build(UIManager ui, LevelManager level, UserData userData, SaveManager saveManager, Toast? toast, bool developerMode)
    {
        // Both lookups run before anything is built, so a throw leaves no half-made menu. An
        // in-game screen of a type other than InGameScreen counts as missing.
        var stack = ui.screenManager ?? throw new InvalidOperationException("DeveloperMenu: the UI manager has no screen manager");
        var inGame = ui.InGameScreen as InGameScreen ?? throw new InvalidOperationException("DeveloperMenu: no in-game screen");
        var menu = DebugMenuScreenBuilder.Build(stack.transform);
        menu.userData = userData;
        menu.saveManager = saveManager;
        menu.levelManager = level;
        menu.inGameScreen = inGame;
        menu.toast = toast;
        ui.debugMenuScreen = menu;

        var button = UIFactory.Button("DebugMenuButton", inGame.transform, "</>", StartScreenKit.SoftInk, Color.white, 36f, 40f);
        button.rectTransform.SetAll(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero,
            new System.Numerics.Vector2(110f, 80f), new System.Numerics.Vector2(24f, 24f));
        var opener = button.sceneObject.AddComponent<DebugMenuButton>();
        opener.menu = menu;
        button.onClick.AddListener(opener.DebugMenuPressed);
        if (developerMode)
        {
            opener.EnableDeveloperMode();
            // The frame time, in the top left corner above everything.
            var overlay = UIFactory.Canvas("DeveloperOverlay", StartScreens.OVERLAY_SORTING_ORDER + 1);
            var readout = UIFactory.Label("FPS", overlay.transform, "", 30f, Color.white, TextAnchor.UpperLeft);
            // Anchored at the top left, where y grows upward, so -8 moves the readout down.
            readout.rectTransform.SetAll(new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(0f, 1f),
                new System.Numerics.Vector2(400f, 44f), new System.Numerics.Vector2(16f, -8f));
            readout.sceneObject.AddComponent<FPSDisplay>().label = readout;
        }
        return menu;
    }
}
