using System.Numerics;
using Swirlo.Art;
using Swirlo.Game;
using Swirlo.Art.Sprites;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using Swirlo.UI;
using Swirlo.UI.Elements;
using Swirlo.UI.Screens;
using Tarnwick.UI;

namespace Swirlo.App;

/// <summary>
/// Builds what an order is played in: the screens' canvas with the UI manager and the view stack, the in-game
/// screen at its base, the gesture layer, the sound, haptic and camera managers, and the level manager wired to
/// the kitchen set (its dispense line, the blender's place, the table, the pipe and the volumes). Without a
/// kitchen (tests) the level manager gets plain anchors of its own.
/// </summary>
public static class LevelPlayScene
{
    public static LevelManager Build(SceneObject? kitchen = null)
    {
        HudSprites.lookup ??= static name => SpriteRegistry.Exists(name) ? SpriteRegistry.Get(name) : null;
        var canvas = UIFactory.Canvas("UI", sortingOrder: 0);
        var ui = canvas.sceneObject.AddComponent<UIManager>();
        var stack = RectTransform.New("Screens", canvas.transform, stretch: true);
        var screens = stack.sceneObject.AddComponent<ScreenManager>();
        ui.screenManager = screens;
        var inGame = InGameScreenBuilder.Build(stack);
        ui.inGameScreen = inGame;

        new SceneObject("TouchGestureManager").AddComponent<TouchGestureManager>().hitTester = new KitchenHitTester();
        // Shaking the device pushes the pieces (a desktop reads no acceleration, so nothing moves there).
        new SceneObject("DeviceShake").AddComponent<DeviceShake>();

        var cameras = CameraManager.Exists ? CameraManager.Instance : new SceneObject("CameraManager").AddComponent<CameraManager>();
        var obj = new SceneObject("LevelManager");
        var level = new LevelManager { inGameScreen = inGame };
        var model = kitchen?.GetComponent<KitchenModel>();
        if (model != null)
        {
            level.dispensePointLeft = model.dispensePointLeft;
            level.dispensePointRight = model.dispensePointRight;
            level.blenderContainer = model.blenderContainer;
            level.tableSurface = model.tableSurface;
            level.dispensePipe = model.dispensePipe;
            level.killBox = model.killBox;
            level.tableBoundsBox = model.tableBoundsBox;
            var camera = model.cameraRig.mainCamera;
            cameras.mainCamera = camera.GetComponent<MainCamera>() ?? camera.sceneObject.AddComponent<MainCamera>();
            KitchenAssembly.AssembleKitchen(kitchen!);
            // The level's background colours are drawn on the kitchen's backdrop.
            var background = model.backdrop.sceneObject.AddComponent<BackgroundView>();
            background.backdropMaterial = model.backdrop.sharedMaterial;
            cameras.cameraAnimator = KitchenAssembly.CameraAnimatorOf(kitchen!);
        }
        else
        {
            var left = new SceneObject("DispensePointLeft", obj.transform);
            left.transform.localPosition = new Vector3(-0.75f, 7.4f, 0f);
            var right = new SceneObject("DispensePointRight", obj.transform);
            right.transform.localPosition = new Vector3(0.75f, 7.4f, 0f);
            level.dispensePointLeft = left.transform;
            level.dispensePointRight = right.transform;
            level.blenderContainer = new SceneObject("BlenderContainer", obj.transform).transform;
        }
        level.ingredientSpawner = obj.AddComponent<IngredientSpawner>();
        obj.AddComponent(level);
        // The kitchen's templates (blenders, cups, pieces) come wired to level play once the content is known.
        KitchenAssembly.Install(KitchenLinks.Content);
        return level;
    }
}
