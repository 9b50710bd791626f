using System.Numerics;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using Swirlo.UI;
using Swirlo.UI.Screens;
using Tarnwick.UI;

namespace Swirlo.Game;

/// <summary>
/// Builds what an order is played in: the screens' canvas with the UI manager and the view stack, the in-game
/// screen at its base, the gesture layer, and the level manager with its anchors in the kitchen (the dispense
/// line above the jar, the blender's place, the table).
/// </summary>
public static class LevelPlayScene
{
    /// <summary>World height of the line along which pieces are dropped, and its half width.</summary>
    public const float DispenseHeight = 6f;
    public const float DispenseHalfWidth = 1.2f;

    public static LevelManager Build()
    {
        var canvas = UIFactory.Canvas("UI", sortingOrder: 0);
        var ui = canvas.sceneObject.AddComponent<UIManager>();
        var stack = RectTransform.New("Screens", canvas.transform, stretch: true);
        var screens = stack.sceneObject.AddComponent<ScreenManager>();
        ui.screenManager = screens;
        var inGame = InGameScreenBuilder.Build(stack);
        ui.inGameScreen = inGame;

        new SceneObject("TouchGestureManager").AddComponent<TouchGestureManager>();

        var kitchen = new SceneObject("LevelManager");
        var left = new SceneObject("DispensePointLeft", kitchen.transform);
        left.transform.localPosition = new Vector3(-DispenseHalfWidth, DispenseHeight, 0f);
        var right = new SceneObject("DispensePointRight", kitchen.transform);
        right.transform.localPosition = new Vector3(DispenseHalfWidth, DispenseHeight, 0f);
        var blender = new SceneObject("BlenderContainer", kitchen.transform);
        var level = new LevelManager
        {
            dispensePointLeft = left.transform,
            dispensePointRight = right.transform,
            blenderContainer = blender.transform,
            inGameScreen = inGame,
        };
        kitchen.AddComponent(level);
        return level;
    }
}
