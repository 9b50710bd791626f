using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;
using static Swirlo.Art.Geo;

namespace Swirlo.Art;

/// <summary>
/// The kitchen set ("Kitchen"): a pastel counter whose top takes the level's colour, a tiled wall behind with
/// a soft gradient and pattern, a back shelf for the decorations, the key light and ambient light, the camera rig,
/// the dispense line above the jar, the hidden pipe, the kill volume and table bounds, and the holders of the
/// blender and the decorations. The blender stands at the origin, the counter top is y = 0, the camera looks
/// along +Z. Also the blend progress bar ("BlenderProgressBar").
/// </summary>
public static class KitchenArt
{
    public const string KitchenTemplate = "Kitchen", ProgressBarTemplate = "BlenderProgressBar";

    /// <summary>The table colour before a level sets one.</summary>
    public static readonly Color DefaultTableColour = Palette.Hex("#FFD7E4");

    public static readonly Color Ambient = new(0.66f, 0.63f, 0.68f);

    public static void Register()
    {
        Templates.Register(KitchenTemplate, Build);
        Templates.Register(ProgressBarTemplate, BuildProgressBar);
    }

    public static SceneObject Build(Transform? parent)
    {
        var root = new SceneObject(KitchenTemplate, parent);
        var k = root.AddComponent<KitchenModel>();

        RenderSettings.ambientLight = Ambient;
        var light = Parts.Node(KitchenModel.KeyLightName, root.transform);
        light.transform.rotation = Transform.LookRotation(Vector3.Normalize(V(0.45f, -0.75f, 0.55f)), Vector3.UnitY);
        k.keyLight = light.AddComponent<Light>();
        k.keyLight.color = Palette.Hex("#FFF4EA");
        k.keyLight.intensity = 0.52f;

        // Counter: the coloured top, a striped front, a back shelf at the wall.
        var tableTop = Parts.Mesh(KitchenModel.TableSurfaceName, root.transform, MeshCache.Get("TableTop", () => RoundedBox(V(14f, 0.32f, 6.2f), 0.18f)),
            new Material(ArtMaterials.Lit(DefaultTableColour, 0.2f)) { name = "TableSurface" }, V(0, -0.16f, -0.1f));
        k.tableSurface = tableTop.GetComponent<MeshRenderer>()!;
        ColliderSketch.Box(tableTop, Vector3.Zero, V(14f, 0.32f, 6.2f), false, "Table");
        var front = Parts.Node("CounterFront", root.transform, V(0, -0.32f, -3.1f));
        var panel = MeshCache.Get("CounterPanel", () => MeshFactory.Box(V(1.16f, 3.2f, 0.3f)));
        for (int i = 0; i < 12; i++)
            Parts.Mesh("Panel", front.transform, panel, ArtMaterials.Lit(i % 2 == 0 ? Palette.Hex("#FFFFFF") : Palette.Hex("#FFE3EC"), 0.1f), V(-6.4f + i * 1.165f, -1.6f, 0.2f));
        Parts.Mesh("Trim", front.transform, MeshCache.Get("CounterTrim", () => RoundedBox(V(14.1f, 0.16f, 0.4f), 0.08f)), ArtMaterials.Lit(Palette.Hex("#FF9EBB"), 0.3f), V(0, -0.05f, 0.15f));
        Parts.Mesh("BackCounter", root.transform, MeshCache.Get("BackCounter", () => RoundedBox(V(16f, 0.3f, 3.2f), 0.12f)), ArtMaterials.Lit(Palette.Hex("#FFF1E4"), 0.1f), V(0, -0.17f, 4.6f));
        // The shelf and its jars sit wholly inside the narrowest (9:16) picture.
        Parts.Mesh("Shelf", root.transform, MeshCache.Get("WallShelf", () => RoundedBox(V(2.5f, 0.16f, 0.7f), 0.06f)), ArtMaterials.Lit(Palette.Wood, 0.15f), V(-2.65f, 6.4f, 5.6f));
        Parts.Mesh("ShelfJar", root.transform, MeshCache.Get("ShelfJar", ShelfJar), ArtMaterials.Lit(Palette.Mint, 0.5f), V(-3.4f, 6.48f, 5.6f));
        Parts.Mesh("ShelfJar", root.transform, MeshCache.Get("ShelfJar", ShelfJar), ArtMaterials.Lit(Palette.Peach, 0.5f), V(-2.7f, 6.48f, 5.6f), default, V(0.9f, 1.25f, 0.9f));
        Parts.Mesh("ShelfJar", root.transform, MeshCache.Get("ShelfJar", ShelfJar), ArtMaterials.Lit(Palette.Lilac, 0.5f), V(-2.0f, 6.48f, 5.6f), default, V(0.8f, 0.9f, 0.8f));

        // The wall: gradient and pattern in the backdrop shader. Its lowest 4.5 units are always behind the back
        // counter from the camera's places, so they are left out (drawn, they would only cost depth tests).
        var wallMat = new Material(Shader.Find("Backdrop"), "Backdrop");
        wallMat.SetColor("_ColorTop", Palette.Hex("#BFEDE2"));
        wallMat.SetColor("_ColorBottom", Palette.Hex("#FFF3E6"));
        wallMat.SetColor("_PatternColor", new Color(1f, 1f, 1f, 0.45f));
        wallMat.SetFloat("_PatternKind", 1f);
        wallMat.SetVector("_PatternScale", new System.Numerics.Vector4(12f, 10.6f, 0, 0));
        var wall = Parts.Mesh(KitchenModel.BackdropName, root.transform, MeshCache.Get("BackdropWall", () => Panel(34f, 30f, 12, 12, hidden: 4.5f)), wallMat, V(0, 9f, 6.2f));
        k.backdrop = wall.GetComponent<MeshRenderer>()!;
        var floor = Parts.Mesh("Floor", root.transform, MeshCache.Get("FloorPlane", () => MeshFactory.Plane(40, 30)), ArtMaterials.Lit(Palette.Hex("#F6D2DC"), 0f), V(0, -3.5f, 2f));
        _ = floor;

        // Blender and decorations holders.
        k.blenderContainer = Parts.Node(KitchenModel.BlenderContainerName, root.transform).transform;
        k.decorations = Parts.Node(KitchenModel.DecorationsName, root.transform).transform;

        // Dispense line above the jar, and the pipe a developer can show there.
        var line = Parts.Node("DispenseLine", root.transform, V(0, 7.4f, 0));
        k.dispensePointLeft = Parts.Node(KitchenModel.DispensePointLeftName, line.transform, V(-0.75f, 0, 0)).transform;
        k.dispensePointRight = Parts.Node(KitchenModel.DispensePointRightName, line.transform, V(0.75f, 0, 0)).transform;
        var pipe = Parts.Node(KitchenModel.DispensePipeName, root.transform, V(0, 7.6f, 0));
        Parts.Mesh("Pipe", pipe.transform, MeshCache.Get("DispensePipe", () => MeshFactory.Lathe(Profile((0.55f, 0), (0.55f, 4f), (0.45f, 4f), (0.45f, 0.2f)), 24, LatheCaps.None)), ArtMaterials.Lit(Palette.Chrome, 0.8f));
        Parts.Mesh("Mouth", pipe.transform, MeshCache.Get("DispensePipeMouth", () => MeshFactory.Torus(0.55f, 0.09f, 24, 8)), ArtMaterials.Lit(Palette.Steel, 0.8f));
        pipe.SetActive(false);
        k.dispensePipe = pipe;

        // Volumes: pieces leaving the kill box go; the table bounds (walls round the counter) replace it when it is off.
        var kill = Parts.Node(KitchenModel.KillBoxName, root.transform, V(0, 4f, 0));
        ColliderSketch.Box(kill, Vector3.Zero, V(24f, 26f, 16f), true, "KillBox");
        k.killBox = kill;
        var bounds = Parts.Node(KitchenModel.TableBoundsName, root.transform);
        ColliderSketch.Box(Parts.Node("Left", bounds.transform, V(-7.1f, 3f, 0)), Vector3.Zero, V(0.2f, 8f, 7f), false, "Table");
        ColliderSketch.Box(Parts.Node("Right", bounds.transform, V(7.1f, 3f, 0)), Vector3.Zero, V(0.2f, 8f, 7f), false, "Table");
        ColliderSketch.Box(Parts.Node("Front", bounds.transform, V(0, 3f, -3.3f)), Vector3.Zero, V(14.2f, 8f, 0.2f), false, "Table");
        ColliderSketch.Box(Parts.Node("Back", bounds.transform, V(0, 3f, 3.1f)), Vector3.Zero, V(14.2f, 8f, 0.2f), false, "Table");
        bounds.SetActive(false);
        k.tableBoundsBox = bounds;

        // The set stands still through play: the screen keeps it drawn in its still layer (what comes into the
        // holders later, the blender and cup and decorations, is drawn live).
        foreach (var r in root.GetComponentsInChildren<Renderer>(includeInactive: true)) r.still = true;
        k.cameraRig = BuildCameraRig(root.transform);
        ArtPhysics.Realise(root);
        return root;
    }

    // Far up on the shelf and some thirty pixels across: sixteen sides, no floor under it (it stands on the shelf).
    static Mesh ShelfJar() => MeshFactory.Lathe(Simplify(Smooth(Profile((0.3f, 0), (0.34f, 0.5f), (0.2f, 0.62f), (0.22f, 0.72f), (0, 0.72f)), 3)), 16, LatheCaps.None);

    static CameraRigModel BuildCameraRig(Transform parent)
    {
        var rigRoot = Parts.Node(KitchenModel.CameraRigName, parent);
        var model = rigRoot.AddComponent<CameraRigModel>();
        var rig = Parts.Node("Rig", rigRoot.transform, V(0.95f, 0, 0));
        model.rig = rig.transform;
        var anchors = Parts.Node("CameraAnchors", rig.transform);
        // Framed for the portrait screen: the kitchen sits between the order's panel at the top and the customer
        // and tutorial box at the bottom, the open lid clear of the panel.
        model.defaultAnchor = Anchor("Default", anchors.transform, V(0.1f, 7.95f, -21.2f), V(0.1f, 3.3f, 0));
        model.swingAnchor = Anchor("Swing", anchors.transform, V(-6.4f, 8.35f, -19.8f), V(-0.1f, 3.25f, 0));
        model.focusedAnchor = Anchor("Focused", anchors.transform, V(0.25f, 6.4f, -16.8f), V(0.25f, 3.3f, 0));
        var cam = Parts.Node("MainCamera", rig.transform);
        cam.tag = "MainCamera";
        model.mainCamera = cam.AddComponent<Camera>();
        model.mainCamera.fieldOfView = 38f;
        model.mainCamera.nearClipPlane = 0.3f;
        model.mainCamera.farClipPlane = 80f;
        model.mainCamera.backgroundColor = Palette.Hex("#FFE4EC");
        model.SnapTo(model.defaultAnchor);
        return model;
    }

    static Transform Anchor(string name, Transform parent, Vector3 position, Vector3 lookAt)
    {
        var a = Parts.Node(name, parent, position);
        a.transform.localRotation = Transform.LookRotation(Vector3.Normalize(lookAt - position), Vector3.UnitY);
        return a.transform;
    }

    static SceneObject BuildProgressBar(Transform? parent)
    {
        var root = new SceneObject(ProgressBarTemplate, parent);
        var bar = root.AddComponent<ProgressBarModel>();
        const float W = 2.4f, Hh = 0.34f;
        Parts.Mesh("Back", root.transform, MeshCache.Get("BarBack", () => Facing(Geo.RoundedRect(W + 0.14f, Hh + 0.14f, (Hh + 0.14f) * 0.5f, 6), 0.06f)), ArtMaterials.Lit(Palette.White, 0.2f));
        Parts.Mesh("Track", root.transform, MeshCache.Get("BarTrack", () => Facing(Geo.RoundedRect(W, Hh, Hh * 0.5f, 6), 0.06f)), ArtMaterials.Lit(Palette.Hex("#FFD7E4"), 0.1f), V(0, 0, -0.02f));
        var fillNode = Parts.Node("Fill", root.transform, V(-W * 0.5f, 0, -0.05f));
        Parts.Mesh("FillBar", fillNode.transform, MeshCache.Get("BarFill", () => MeshFactory.Transformed(Facing(Geo.RoundedRect(W, Hh * 0.8f, Hh * 0.4f, 6), 0.05f), Matrix4x4.CreateTranslation(W * 0.5f, 0, 0))),
            ArtMaterials.Glow(Palette.HotPink));
        Parts.Mesh("Bolt", root.transform, MeshCache.Get("BarBolt", () => Facing([new Vector2(0.05f, 0.3f), new(-0.16f, -0.02f), new(-0.02f, -0.02f), new(-0.08f, -0.3f), new(0.16f, 0.04f), new(0.02f, 0.04f)], 0.08f)),
            ArtMaterials.Lit(Palette.Butter, 0.5f), V(-W * 0.5f - 0.12f, 0, -0.1f), default, Vector3.One * 1.3f);
        bar.fill = fillNode.transform;
        bar.value = 0f;
        return root;
    }

    /// <summary>A flat shape facing the camera (-Z), <paramref name="depth"/> thick.</summary>
    static Mesh Facing(Vector2[] outline, float depth) => MeshFactory.Extrude(outline, depth);
}
