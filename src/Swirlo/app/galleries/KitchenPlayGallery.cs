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
/// drinking, order after order (see <see cref="GalleryOrder"/> for the controls). The art's models are used when
/// they are physical; otherwise the plain stand-in models.
/// </summary>
public sealed class KitchenPlayGallery : IGallery
{
    public string name => "kitchen-play";
    public string description => "the kitchen's behaviour: hold the mouse to drop pieces, hold the bottom band to blend, hold to pour (plays by itself until pressed); each order has the camera's next move";

    public GalleryOrder order = null!;
    public bool usesArtModels { get; private set; }

    public void Build()
    {
        var audio = AudioSystem.Active;
        if (!Application.isHeadless) audio.OpenDevice();
        SoundRecipes.RegisterAll(audio);
        audio.PrepareInBackground();

        var content = new ContentManager { validateOnInit = false };
        new SceneObject("ContentManager").AddComponent(content);
        new SceneObject("SoundManager").AddComponent<SoundManager>();
        new SceneObject("HapticManager").AddComponent<HapticManager>();

        ArtRegistry.RegisterAll();
        usesArtModels = ArtIsPhysical(content);
        if (!usesArtModels) KitchenStandIns.RegisterAsContent(content, replace: true);
        KitchenAssembly.Install(content);

        var blenderData = content.AccessoriesLibrary!.GetBlenderDataFromId(content.AccessoriesLibrary.constants.defaultUnlockedBlenderId)!;
        var (container, left, right) = usesArtModels ? ArtKitchen() : PlainKitchen();
        var blenderObj = ObjectPool.Take(blenderData.modelTemplate, container);
        blenderObj.transform.localPosition = Vector3.Zero;
        var blender = blenderObj.GetComponent<BlenderController>()!;
        blender.blenderData = blenderData;

        var orderObj = new SceneObject("GalleryOrder");
        order = orderObj.AddComponent<GalleryOrder>();
        order.blender = blender;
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
        var main = cam.GetComponent<MainCamera>() ?? cam.AddComponent<MainCamera>();
        var cameras = new SceneObject("CameraManager").AddComponent<CameraManager>();
        cameras.mainCamera = main;
        cameras.cameraAnimator = KitchenAssembly.CameraAnimatorOf(kitchen.sceneObject);
        return (kitchen.blenderContainer, kitchen.dispensePointLeft, kitchen.dispensePointRight);
    }

    /// <summary>A plain counter, camera and light for the stand-in models, with a kill volume around the play area.</summary>
    static (Transform container, Transform left, Transform right) PlainKitchen()
    {
        RenderSettings.ambientLight = new Color(0.45f, 0.44f, 0.5f);
        var camObj = new SceneObject("Main Camera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        cam.backgroundColor = new Color(0.96f, 0.88f, 0.93f);
        camObj.transform.position = new Vector3(1.2f, 4.6f, -12.5f);
        camObj.transform.LookAt(new Vector3(1.2f, 2.3f, 0f));
        new SceneObject("CameraManager").AddComponent<CameraManager>().mainCamera = camObj.AddComponent<MainCamera>();

        var light = new SceneObject("Key light");
        light.transform.rotation = Transform.LookRotation(new Vector3(0.35f, -0.8f, 0.45f), Vector3.UnitY);
        var key = light.AddComponent<Light>();
        key.color = new Color(1f, 0.97f, 0.92f);
        key.intensity = 0.75f;

        var counter = new SceneObject("Counter");
        counter.transform.position = new Vector3(1f, -0.2f, 0f);
        counter.AddComponent<MeshRenderer>().Set(MeshFactory.Box(new Vector3(12f, 0.4f, 5f)), Material.Lit(new Color(1f, 0.8f, 0.86f)));
        counter.layer = KitchenLayers.Table;
        counter.AddComponent<BoxCollider>().size = new Vector3(12f, 0.4f, 5f);
        var kill = new SceneObject("KillBox");
        kill.transform.position = new Vector3(1f, 4f, 0f);
        kill.layer = KitchenLayers.KillBox;
        var killVolume = kill.AddComponent<BoxCollider>();
        killVolume.isTrigger = true;
        killVolume.size = new Vector3(11.5f, 14f, 4.8f);
        kill.AddComponent<DestroyIngredientOnExit>();

        var left = new SceneObject("DispensePointLeft");
        left.transform.position = new Vector3(-0.75f, 6.2f, 0f);
        var right = new SceneObject("DispensePointRight");
        right.transform.position = new Vector3(0.75f, 6.2f, 0f);
        return (new SceneObject("BlenderContainer").transform, left.transform, right.transform);
    }

    /// <summary>Levels of two and three ingredients first (more colour), then the rest in order.</summary>
    static List<LevelData> PickLevels(ContentManager content)
    {
        var all = content.LevelLibrary!.content.Where(l => l.recipe.items.Count > 0 && l.recipe.items.All(i => i.Ingredient != null)).ToList();
        return all.Where(l => l.recipe.items.Count >= 2).Take(4).Concat(all.Where(l => l.recipe.items.Count < 2).Take(2)).ToList();
    }

    /// <summary>True when the art's default blender has solid walls (its colliders are real).</summary>
    static bool ArtIsPhysical(ContentManager content)
    {
        var template = content.AccessoriesLibrary?.blenderData.FirstOrDefault()?.modelTemplate;
        if (template == null || !Templates.Exists(template)) return false;
        var probe = Templates.Instantiate(template);
        bool solid = probe.GetComponentsInChildren<Collider>(includeInactive: true).Any(c => !c.isTrigger);
        probe.scene.DestroyImmediate(probe);
        return solid;
    }
}
