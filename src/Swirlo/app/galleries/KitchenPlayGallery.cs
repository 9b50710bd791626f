/*
 * Sets up a kitchen scene with sound, content, art, one blender and the order loop that plays it.
 * Build runs in stages that lean on earlier ones: content and art are installed before ArtKitchen
 * instantiates the set, and the blender goes into the container ArtKitchen returns. One
 * GalleryPlayer is shared by the sound manager, the haptic manager and the order. Build ends by
 * handing the blender, dispense points and picked levels to a GalleryOrder, which is also
 * published through KitchenLinks.
 */
using System.Numerics;
using Swirlo.Art;
using Swirlo.Art.Sounds;
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Audio;
using Swirlo.Platform.Physics;
using Swirlo.Platform.Rendering;

namespace Swirlo.App.Galleries;

/// <summary>
/// The kitchen in motion: a blender and its cup on a counter, pieces dropped from above, blending, pouring and
/// drinking, order after order (see <see cref="GalleryOrder"/> for the controls).
/// </summary>
public sealed class KitchenPlayGallery : IGallery
{
    public string name => "kitchen-play";
    public string description => "the kitchen's behaviour: hold the mouse to drop pieces, hold the bottom band to blend, hold to pour (plays by itself until pressed; the developer's finger marker shows the touches); each order has the camera's next move";

    public GalleryOrder order = null!;
    public void Build()
    {
        var audio = AudioSystem.Active;
        // A headless run skips only the output device; the sounds are still registered and
        // prepared.
        if (!Application.isHeadless) audio.OpenDevice();
        SoundRecipes.RegisterAll(audio);
        audio.PrepareInBackground();

        var content = new ContentManager { validateOnInit = false };
        new SceneObject("ContentManager").AddComponent(content);
        var player = GalleryPlayer.New();
        new SceneObject("SoundManager").AddComponent<SoundManager>().userData = player;
        new SceneObject("HapticManager").AddComponent<HapticManager>().userData = player;

        ArtRegistry.RegisterAll();
        KitchenAssembly.Install(content);

        // The default blender must be in the library: the null-forgiving operator checks nothing,
        // so a missing one fails at modelTemplate below.
        var blenderData = content.AccessoriesLibrary!.GetBlenderDataFromId(content.AccessoriesLibrary.constants.defaultUnlockedBlenderId)!;
        var (container, left, right) = ArtKitchen();
        var blenderObj = ObjectPool.Take(blenderData.modelTemplate, container);
        blenderObj.transform.localPosition = Vector3.Zero;
        var blender = blenderObj.GetComponent<BlenderController>()!;
        blender.blenderData = blenderData;
        // The developer's finger marker shows where the gallery's player touches.
        if (blender.touchDebugHand is Component hand) hand.sceneObject.SetActive(true);

        var orderObj = new SceneObject("GalleryOrder");
        order = orderObj.AddComponent<GalleryOrder>();
        order.blender = blender;
        order.player = player;
        order.dispenseLeft = left;
        order.dispenseRight = right;
        order.levels = PickLevels(content);
        order.report = RunReport.ForThisRun();
        KitchenLinks.levelManager = order;
        new SceneObject("DeviceShake").AddComponent<DeviceShake>();
    }

    /// <summary>The art's kitchen set: its counter, camera, light, dispense line and kill volume.</summary>
    static (Transform container, Transform left, Transform right) ArtKitchen()
    {
        var kitchen = Templates.Instantiate(KitchenArt.KitchenTemplate).GetComponent<KitchenModel>()!;
        kitchen.killBox.AddComponent<DestroyIngredientOnExit>();
        kitchen.tableBoundsBox.SetActive(false);
        kitchen.dispensePipe.SetActive(false);
        var cam = kitchen.cameraRig.mainCamera.sceneObject;
        cam.tag = "MainCamera";
        // Reuses a MainCamera already on the object rather than adding a second.
        var main = cam.GetComponent<MainCamera>() ?? cam.AddComponent<MainCamera>();
        var cameras = new SceneObject("CameraManager").AddComponent<CameraManager>();
        cameras.mainCamera = main;
        cameras.cameraAnimator = KitchenAssembly.CameraAnimatorOf(kitchen.sceneObject);
        return (kitchen.blenderContainer, kitchen.dispensePointLeft, kitchen.dispensePointRight);
    }

    /// <summary>Levels of two and three ingredients first (more colour), then the rest in order.</summary>
    static List<LevelData> PickLevels(ContentManager content)
    {
        // All is true for an empty list, so the Count test is what keeps out recipes with no
        // items; one null ingredient drops the whole level.
        var all = content.LevelLibrary!.content.Where(l => l.recipe.items.Count > 0 && l.recipe.items.All(i => i.Ingredient != null)).ToList();
        // Gives at most six levels: up to four with two or more items, then up to two with one.
        // Neither group fills in for the other, so three of the first and five of the second give
        // 3 + 2 = 5.
        return all.Where(l => l.recipe.items.Count >= 2).Take(4).Concat(all.Where(l => l.recipe.items.Count < 2).Take(2)).ToList();
    }
}
