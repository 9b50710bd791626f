using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Particles;
using Swirlo.Platform.Rendering;
using static Swirlo.Art.Geo;

namespace Swirlo.Art;

/// <summary>
/// The five blender models, one per blender record ("Blender_" + id). Each stands on the counter at its
/// root's origin with the cup's place to its right (+X); the jar tilts towards the cup about "PourPivot".
/// </summary>
public static class BlenderArt
{
    /// <summary>
    /// The whole number before the base kind is the count of jar sides: 0 gives a round jar, 8 and
    /// 6 give faceted ones. The id is part of the template name, the mesh keys and the glass
    /// material's key, so two rows with one id would share meshes of the wrong size.
    /// </summary>
    internal static readonly BlenderStyle[] Styles =
    [
        new("Twirly", Palette.Hex("#FF9EBB"), Palette.Hex("#FFFFFF"), Palette.Hex("#FF5C8A"), 1.42f, 1.62f, 3.7f, 0, BlenderBaseKind.Round, BlenderLidKind.Knob, 1.15f),
        new("MaxiBlend", Palette.Hex("#7FB8FF"), Palette.Hex("#DDE9FF"), Palette.Hex("#FF6B6B"), 1.45f, 1.7f, 4.0f, 8, BlenderBaseKind.Block, BlenderLidKind.Cap, 1.35f),
        new("Smoothie", Palette.Hex("#8EDFC0"), Palette.Hex("#FFF3D6"), Palette.Hex("#FFB23F"), 1.3f, 1.62f, 3.5f, 0, BlenderBaseKind.Dome, BlenderLidKind.Dome, 1.05f),
        new("KittyMix", Palette.Hex("#FFC2DA"), Palette.Hex("#FFFFFF"), Palette.Hex("#FF7FB0"), 1.38f, 1.58f, 3.55f, 0, BlenderBaseKind.Kitty, BlenderLidKind.CatEars, 1.15f),
        new("MagiBlend", Palette.Hex("#B69CF5"), Palette.Hex("#FFD65C"), Palette.Hex("#FFD65C"), 1.4f, 1.66f, 3.8f, 6, BlenderBaseKind.Magic, BlenderLidKind.Star, 1.2f),
    ];

    /// <summary>
    /// Glass is the wall thickness of the jar; the liquid and the blade's radius are worked out
    /// from it too, so a change moves them together. WallDepth is the thickness of the wall
    /// colliders.
    /// </summary>
    const float Glass = 0.06f, WallDepth = 0.4f;

    /// <summary>How far the jar turns over the cup at the end of a pour (degrees).</summary>
    const float PourAngle = 100f;

    public static IEnumerable<string> TemplateNames => Styles.Select(s => "Blender_" + s.id);

    public static void Register()
    {
        foreach (var s in Styles)
        {
            var style = s;
            Templates.Register("Blender_" + s.id, parent => Build(style, parent));
        }
    }

    /// <summary>The blade's reach: the swirl carries every piece of the contents through it.</summary>
    static float BladeVolumeHeight(BlenderStyle s) => s.jarHeight - 0.3f;

    /// <summary>
    /// Used in Build for the blade's range and in BuildJar for its starting height, so both follow
    /// a change here.
    /// </summary>
    const float BladeRise = 0.4f;

    /// <summary>Where the spout ends up when the jar is tipped right over: above the cup's left half, just clear of the tallest rim.</summary>
    static readonly Vector2 PourSpoutEnd = new(2.3f, 3.3f);

    /// <summary>How far the pivot rises and moves towards the cup so the spout, turned by <paramref name="angle"/>, ends at <see cref="PourSpoutEnd"/>.</summary>
    static Vector3 PourLift(BlenderStyle s, float jarY, float angle)
    {
        // Works in the XY plane from the pivot at the jar's middle: the spout is half a jar height
        // up and jarTop out, is turned by the angle, and the gap to PourSpoutEnd is the lift.
        // Example: jarTop 1.62, jarHeight 3.7, jarY 1.2 and -100 degrees turn the spout to (1.54,
        // -1.92); the pivot is at y = 3.05, so the lift is about (0.76, 2.17).
        var spout = new Vector2(s.jarTop, s.jarHeight * 0.5f);
        float a = angle * Mathf.Deg2Rad, c = MathF.Cos(a), sn = MathF.Sin(a);
        var turned = new Vector2(spout.X * c - spout.Y * sn, spout.X * sn + spout.Y * c);
        var lift = PourSpoutEnd - (new Vector2(0, jarY + s.jarHeight * 0.5f) + turned);
        return new Vector3(lift.X, lift.Y, 0f);
    }

    /// <summary>
    /// Straight-line taper from bottom to top radius, with heights outside the jar clamped to its
    /// ends: radii 1.42 and 1.62 give 1.52 at half height. It takes no account of flat sides.
    /// </summary>
    static float JarRadius(BlenderStyle s, float y) => s.jarBottom + (s.jarTop - s.jarBottom) * Mathf.Clamp01(y / s.jarHeight);

    static SceneObject Build(BlenderStyle s, Transform? parent)
    {
        var root = new SceneObject("Blender_" + s.id, parent);
        var model = root.AddComponent<BlenderModel>();
        model.blenderId = s.id;
        float jarY = s.baseHeight + 0.05f, H = s.jarHeight;
        Parts.Shadow(root.transform, Vector3.Zero, (s.jarTop + 0.6f) * 2.4f, (s.jarTop + 0.6f) * 2.0f);

        // Base and power button.
        var basePart = Parts.Node(BlenderModel.BaseName, root.transform);
        model.basePart = basePart.transform;
        float frontZ = BuildBase(s, basePart.transform);
        var button = Parts.Node(BlenderModel.PowerButtonName, basePart.transform, V(0, s.baseHeight * 0.46f, frontZ - 0.02f));
        Parts.Mesh("ButtonCap", button.transform, MeshCache.Get("PowerButtonCap", () => MeshFactory.Cylinder(0.27f, 0.16f, 24)), ArtMaterials.Lit(s.button, 0.6f), default, V(90, 0, 0));
        Parts.Mesh("ButtonRing", button.transform, MeshCache.Get("PowerButtonRing", () => MeshFactory.Torus(0.29f, 0.035f, 24, 5)), ArtMaterials.Lit(Palette.Chrome, 0.7f), V(0, 0, 0.04f), V(90, 0, 0));
        Parts.Mesh("PowerIcon", button.transform, MeshCache.Get("PowerIcon", PowerIcon), ArtMaterials.Lit(Palette.White, 0.3f), V(0, 0, -0.085f));
        ColliderSketch.Box(button, Vector3.Zero, V(0.6f, 0.6f, 0.3f), true, "UI");
        model.powerButton = button.transform;
        model.powerButtonRest = button.transform.localPosition;

        // The jar, hung from the pour pivot at its middle: pouring lifts it over the cup and turns it there, so the
        // tilted jar stays low in the picture.
        var pivot = Parts.Node(BlenderModel.PourPivotName, root.transform, V(0, jarY + H * 0.5f, 0));
        model.pourPivot = pivot.transform;
        model.pourPivotRest = pivot.transform.localPosition;
        var jar = Parts.Node(BlenderModel.JarName, pivot.transform, V(0, -H * 0.5f, 0));
        model.jar = jar.transform;
        BuildJar(s, model, jar.transform);

        // Tutorial arrow (pointing down at the power button, inside the picture at any width) and the progress bar's holder.
        var arrow = Parts.Mesh(BlenderModel.TutorialArrowName, root.transform, MeshCache.Get("TutorialArrow", TutorialArrow), ArtMaterials.Lit(Palette.Hex("#FFE45C"), 0.4f),
            V(0, s.baseHeight * 0.46f + 0.95f, frontZ - 0.35f)); // above the power button, pointing down at it
        arrow.SetActive(false);
        model.tutorialArrow = arrow.transform;
        var barParent = Parts.Node(BlenderModel.ProgressBarParentName, root.transform, V(0, jarY + H + 1.0f, -0.4f));
        model.progressBarParent = barParent.transform;
        model.progressBarContainer = Parts.Node(BlenderModel.ProgressBarContainerName, barParent.transform).transform;
        barParent.SetActive(false);

        // The blade's volume reaches below the jar's floor at first and rises as the drink liquefies, still
        // holding what lies on the floor.
        float bladeCentre = 0.16f + BladeVolumeHeight(s) * 0.5f - BladeRise;
        model.bladeMinMaxY = new Vector2(jarY + bladeCentre, jarY + bladeCentre + BladeRise);
        model.bladeMinMaxScale = new Vector2(1f, 1.15f);
        // A piece needs up to three chops to vanish: passes twice a second chop a full jar within the blend.
        model.bladeGibRate = 0.4f;
        model.blenderFillLineMinMaxY = new Vector2(0.45f, H - 0.35f);
        // Thrown back past upright, so the open lid lies low behind the jar and keeps out of the order's panel.
        model.lidOpenAngle = 148f;
        model.lidAjarAngle = 8f;
        model.maxPourAngle = -PourAngle;
        model.pourLift = PourLift(s, jarY, model.maxPourAngle);
        model.fillLineReachedMaterial = ArtMaterials.FillLineReached;
        model.fillLineOverMaterial = ArtMaterials.FillLineOver;
        ArtPhysics.Realise(root);
        return root;
    }

    /// <summary>Builds the base under <paramref name="at"/>; returns the z of its front face at button height.</summary>
    static float BuildBase(BlenderStyle s, Transform at)
    {
        float h = s.baseHeight, r = s.jarBottom + 0.22f;
        var body = ArtMaterials.Lit(s.body, 0.35f);
        var accent = ArtMaterials.Lit(s.accent, 0.4f);
        var chrome = ArtMaterials.Lit(Palette.Chrome, 0.8f);
        switch (s.baseKind)
        {
            case BlenderBaseKind.Block:
            {
                float w = r * 2.05f;
                Parts.Mesh("Body", at, MeshCache.Get("Base_Block_" + s.id, () => RoundedBox(V(w, h, w * 0.9f), 0.32f)), body, V(0, h * 0.5f, 0));
                Parts.Mesh("Plate", at, MeshCache.Get("Base_BlockPlate_" + s.id, () => RoundedBox(V(w * 0.72f, h * 0.62f, 0.06f), 0.12f)), chrome, V(0, h * 0.46f, -w * 0.45f));
                Parts.Mesh("Trim", at, MeshCache.Get("Base_BlockTrim_" + s.id, () => RoundedBox(V(w + 0.06f, 0.12f, w * 0.9f + 0.06f), 0.34f)), accent, V(0, 0.08f, 0));
                return -w * 0.45f - 0.05f;
            }
            case BlenderBaseKind.Dome:
            {
                var prof = Profile((r + 0.2f, 0.12f), (r + 0.25f, 0.35f), (r + 0.05f, h * 0.85f), (r - 0.15f, h));
                Parts.Mesh("Body", at, MeshCache.Get("Base_Dome_" + s.id, () => MeshFactory.Lathe(Simplify(Smooth(Prepend(prof, 0.12f), 4)), 40, LatheCaps.Both)), body);
                var foot = MeshCache.Get("Foot", () => MeshFactory.Sphere(0.16f, 12, 8));
                for (int i = 0; i < 4; i++)
                {
                    float a = MathF.PI / 4 + i * MathF.PI / 2;
                    Parts.Mesh("Foot", at, foot, accent, V(MathF.Cos(a) * (r + 0.05f), 0.12f, MathF.Sin(a) * (r + 0.05f)));
                }
                Parts.Mesh("Trim", at, MeshCache.Get("Base_DomeTrim_" + s.id, () => MeshFactory.Torus(r + 0.08f, 0.06f, 40, 6)), accent, V(0, h * 0.78f, 0));
                return -(r + 0.2f);
            }
            case BlenderBaseKind.Magic:
            {
                var m = MeshCache.Get("Base_Magic_" + s.id, () => Facet(MeshFactory.Lathe(Profile((0, 0), (r + 0.25f, 0), (r + 0.3f, 0.12f), (r + 0.1f, h), (0, h)), 6, LatheCaps.None)));
                Parts.Mesh("Body", at, m, body, default, V(0, 30, 0));
                var star = MeshCache.Get("BaseStar", () => MeshFactory.Extrude(Star(5, 0.16f, 0.07f), 0.05f));
                var gold = ArtMaterials.Lit(s.accent, 0.7f);
                for (int i = 0; i < 6; i++)
                {
                    float a = MathF.Tau * i / 6f + MathF.PI / 6f + MathF.PI / 2f;
                    if (i == 4) continue; // the button's face
                    float rr = (r + 0.2f) * MathF.Cos(MathF.PI / 6f);
                    var p = V(MathF.Cos(a) * rr, h * 0.5f, MathF.Sin(a) * rr);
                    Parts.Mesh("Star", at, star, gold, p, V(0, -a * Mathf.Rad2Deg - 90f, 0));
                }
                Parts.Mesh("Trim", at, MeshCache.Get("Base_MagicTrim_" + s.id, () => Facet(MeshFactory.Torus(r + 0.28f, 0.06f, 6, 6))), gold, V(0, 0.1f, 0), V(0, 30, 0));
                return -(r + 0.2f) * MathF.Cos(MathF.PI / 6f);
            }
            default:
            {
                var prof = Profile((r + 0.16f, 0), (r + 0.18f, 0.2f), (r + 0.06f, h * 0.7f), (r - 0.02f, h));
                Parts.Mesh("Body", at, MeshCache.Get("Base_Round_" + s.id, () => MeshFactory.Lathe(Simplify(Smooth(Prepend(prof, 0f), 3)), 40, LatheCaps.Both)), body);
                Parts.Mesh("Trim", at, MeshCache.Get("Base_RoundTrim_" + s.id, () => MeshFactory.Torus(r + 0.14f, 0.06f, 40, 8)), accent, V(0, h * 0.14f, 0));
                if (s.baseKind == BlenderBaseKind.Kitty)
                {
                    var paw = MeshCache.Get("KittyPaw", () => MeshFactory.Sphere(0.2f, 14, 10));
                    var white = ArtMaterials.Lit(Palette.White, 0.2f);
                    Parts.Mesh("PawLeft", at, paw, white, V(-0.55f, 0.12f, -(r + 0.12f)), default, V(1.1f, 0.7f, 1f));
                    Parts.Mesh("PawRight", at, paw, white, V(0.55f, 0.12f, -(r + 0.12f)), default, V(1.1f, 0.7f, 1f));
                    var eye = MeshCache.Get("KittyEye", () => MeshFactory.Sphere(0.09f, 12, 8));
                    var eyeMat = ArtMaterials.Lit(Palette.Hex("#4A3B4E"), 0.6f);
                    Parts.Mesh("EyeLeft", at, eye, eyeMat, V(-0.42f, h * 0.78f, -(r + 0.02f)), default, V(1, 1.3f, 0.6f));
                    Parts.Mesh("EyeRight", at, eye, eyeMat, V(0.42f, h * 0.78f, -(r + 0.02f)), default, V(1, 1.3f, 0.6f));
                    var whisker = MeshCache.Get("Whisker", () => MeshFactory.Box(V(0.36f, 0.035f, 0.03f)));
                    var dark = ArtMaterials.Lit(Palette.Hex("#8A5A6E"), 0.1f);
                    foreach (float side in new[] { -1f, 1f })
                        for (int i = 0; i < 2; i++)
                            Parts.Mesh("Whisker", at, whisker, dark, V(side * 0.62f, h * 0.5f + 0.08f - i * 0.14f, -(r + 0.07f)), V(0, side * 15f, side * (i == 0 ? 10f : -10f)));
                }
                return -(r + 0.09f);
            }
        }
    }

    /// <summary>
    /// Closes a profile at both ends, not just the first: it adds a point on the axis at the given
    /// bottom and another at the height of the last point. The dome profile for h = 1.05 thus runs
    /// from (0, 0.12) to (0, 1.05). The profile has to hold at least one point, since the last one
    /// is read.
    /// </summary>
    static Vector2[] Prepend(Vector2[] prof, float bottom)
    {
        var list = new List<Vector2> { new(0, bottom) };
        list.AddRange(prof);
        list.Add(new Vector2(0, prof[^1].Y));
        return list.ToArray();
    }

    static void BuildJar(BlenderStyle s, BlenderModel model, Transform jar)
    {
        float H = s.jarHeight, rb = s.jarBottom, rt = s.jarTop;
        int seg = s.jarSides == 0 ? 48 : s.jarSides;
        bool faceted = s.jarSides != 0;
        var body = ArtMaterials.Lit(s.body, 0.35f);
        var accent = ArtMaterials.Lit(s.accent, 0.45f);
        var chrome = ArtMaterials.Lit(Palette.Chrome, 0.85f);

        // Glass: one surface standing for the thin wall's two faces (its material covers as both would), drawn
        // inside then outside; its foot and the rim's edge are under the collar and the rim ring.
        var glassMesh = MeshCache.Get("JarGlass_" + s.id, () =>
        {
            var m = MeshFactory.Lathe(Profile((rb, 0), (rt, H)), seg, LatheCaps.None);
            if (faceted) return Facet(m);
            // Rounded over at both ends as a thick wall's edges are: the normals turn half way down at the foot and
            // half way up at the rim, so the wall's upper part catches the key light's highlight.
            var normals = m.normals;
            var points = m.vertices;
            for (int i = 0; i < normals.Length; i++) normals[i] = Vector3.Normalize(normals[i] + (points[i].Y > H * 0.5f ? Vector3.UnitY : -Vector3.UnitY));
            m.normals = normals;
            return m;
        });
        var glass = Parts.Mesh(BlenderModel.JarGlassName, jar, glassMesh, JarGlass(s), default, faceted ? V(0, 180f / seg, 0) : default);
        model.jarGlass = glass.GetComponent<MeshRenderer>()!;
        Parts.Mesh("Rim", jar, MeshCache.Get("JarRim_" + s.id, () => faceted ? Facet(MeshFactory.Torus(rt / MathF.Cos(MathF.PI / seg) - 0.01f, 0.05f, seg, 6)) : MeshFactory.Torus(rt - 0.02f, 0.05f, 48, 6)),
            accent, V(0, H, 0), faceted ? V(0, 180f / seg, 0) : default);
        Parts.Mesh("Collar", jar, MeshCache.Get("JarCollar_" + s.id, () =>
        {
            var m = MeshFactory.Lathe(Profile((0, -0.12f), (rb + 0.14f, -0.12f), (rb + 0.14f, 0.2f), (rb + 0.08f, 0.32f), (0, 0.32f)), faceted ? seg : 40, LatheCaps.None);
            return faceted ? Facet(m) : m;
        }), body, default, faceted ? V(0, 180f / seg, 0) : default);
        // Handle on the side away from the cup.
        var handlePath = new List<Vector3>();
        for (int i = 0; i <= 12; i++)
        {
            float t = i / 12f, y = H * (0.82f - 0.58f * t);
            float bulge = MathF.Sin(MathF.PI * t) * 0.62f;
            handlePath.Add(V(-(JarRadius(s, y) - 0.02f) - bulge, y, 0));
        }
        Parts.Mesh("Handle", jar, MeshCache.Get("JarHandle_" + s.id, () => Tube(handlePath, _ => new Vector2(0.12f, 0.12f), 10)), body);

        // Liquid: the jar's inside, cut at the fill level by the shader.
        float li = 0.02f;
        var liquidMesh = MeshCache.Get("JarLiquid_" + s.id, () =>
        {
            var m = MeshFactory.Lathe(Profile((0, 0.17f), (rb - Glass - li, 0.17f), (rt - Glass - li, H - 0.12f), (0, H - 0.12f)), seg, LatheCaps.None);
            return faceted ? Facet(m) : m;
        });
        var euler = faceted ? V(0, 180f / seg, 0) : default;
        const float LiquidMinY = 0.17f;
        float liquidMaxY = H - 0.35f;
        var back = Parts.Mesh(BlenderModel.LiquidBackName, jar, liquidMesh, LiquidMaterial(ArtMaterials.LiquidBack, LiquidMinY, liquidMaxY), default, euler);
        var front = Parts.Mesh(BlenderModel.LiquidFrontName, jar, liquidMesh, LiquidMaterial(ArtMaterials.LiquidFront, LiquidMinY, liquidMaxY), default, euler);
        model.liquidBackRenderer = back.GetComponent<MeshRenderer>()!;
        model.liquidFrontRenderer = front.GetComponent<MeshRenderer>()!;
        model.emptyFillAmount = 0f;
        model.fullFillAmount = 1f;
        // Tipped over the cup the surface is measured from the jar's bottom, now high at the side: the jar is
        // empty once the surface is down at the lowest corner of its inside, the lip of the spout.
        float tipped = PourAngle * Mathf.Deg2Rad, inner = rt - Glass - li, mouth = H - 0.12f;
        float lowest = -(inner * MathF.Sin(tipped)) + mouth * MathF.Cos(tipped);
        model.emptyPourAmount = (lowest - LiquidMinY) / (liquidMaxY - LiquidMinY);

        // The jar's contents volume and wall colliders.
        var volume = Parts.Node(BlenderModel.JarBodyName, jar);
        ColliderSketch.Box(volume, V(0, H * 0.5f, 0), V(rt * 1.7f, H - 0.2f, rt * 1.7f), true, "Blender");
        model.jarBody = volume.transform;
        var walls = Parts.Node("JarWalls", jar);
        const int WallCount = 12;
        for (int i = 0; i < WallCount; i++)
        {
            float a = MathF.Tau * i / WallCount;
            // Thick outwards (the inner face stays at the glass), so nothing the blade throws passes it in one step.
            var wall = Parts.Node("Wall_" + i, walls.transform, V(MathF.Cos(a) * ((rb + rt) * 0.5f + WallDepth * 0.5f - 0.06f), H * 0.5f, MathF.Sin(a) * ((rb + rt) * 0.5f + WallDepth * 0.5f - 0.06f)), V(0, -a * Mathf.Rad2Deg + 90f, 0));
            ColliderSketch.Box(wall, Vector3.Zero, V(2f * (rt + WallDepth) * MathF.Tan(MathF.PI / WallCount) + 0.1f, H, WallDepth), false, "Blender");
        }
        ColliderSketch.Box(Parts.Node("JarFloor", walls.transform, V(0, 0.08f, 0)), Vector3.Zero, V(rb * 2, 0.16f, rb * 2), false, "Blender");
        // Its top is the closed lid's, so a piece still falling when the lid shuts lands on the lid; thick, so a
        // piece thrown up by the blade cannot pass it in one step.
        var seal = Parts.Node(BlenderModel.JarSealName, jar, V(0, H + 0.26f - 0.3f, 0));
        ColliderSketch.Box(seal, Vector3.Zero, V(rt * 2 + 0.5f, 0.6f, rt * 2 + 0.5f), false, "Blender");
        seal.SetActive(false);
        model.jarSeal = seal.transform;

        // Blade: the visible rotor, and the volume that pushes pieces.
        var rotor = Parts.Node(BlenderModel.BladeVisualName, jar, V(0, 0.42f, 0));
        Parts.Mesh("Hub", rotor.transform, MeshCache.Get("BladeHub", () => MeshFactory.Cylinder(0.13f, 0.22f, 16)), chrome);
        var bladeMesh = MeshCache.Get("BladeFin", () => RoundedBox(V(0.62f, 0.03f, 0.16f), 0.06f));
        for (int i = 0; i < 4; i++)
            Parts.Mesh("Fin_" + i, rotor.transform, bladeMesh, chrome, V(MathF.Cos(i * MathF.PI / 2) * 0.3f, 0.06f * ((i & 1) == 0 ? 1 : -1), MathF.Sin(i * MathF.PI / 2) * 0.3f), V((i & 1) == 0 ? 18 : -18, -i * 90f, 0));
        model.bladeVisual = rotor.transform;
        var blade = Parts.Node(BlenderModel.BladeName, jar, V(0, 0.16f + BladeVolumeHeight(s) * 0.5f - BladeRise, 0));
        var bladeVolume = blade.AddComponent<ColliderSketch>();
        bladeVolume.shape = ColliderShape.Cylinder;
        bladeVolume.radius = rb - Glass - 0.1f;
        bladeVolume.height = BladeVolumeHeight(s);
        bladeVolume.isTrigger = true;
        bladeVolume.layer = "Blender";
        model.blade = blade.transform;

        // Fill lines: three dashed strips across the front of the glass, each with its own sensor.
        var container = Parts.Node(BlenderModel.FillLineContainerName, jar, V(0, H * 0.5f, 0));
        model.fillLineContainer = container.transform;
        float rMid = (faceted ? (rb + rt) * 0.5f / MathF.Cos(MathF.PI / seg) : (rb + rt) * 0.5f) + 0.035f;
        string[] names = ["FillLine_Left", "FillLine_Centre", "FillLine_Right"];
        for (int i = 0; i < 3; i++)
        {
            float centreDeg = -90f + (i - 1) * 36f;
            var line = Parts.Node(names[i], container.transform);
            var strip = Parts.Mesh("Strip", line.transform, MeshCache.Get("FillStrip_" + s.id + "_" + i, () => Band(rMid, centreDeg - 16f, centreDeg + 16f, 0.13f)), ArtMaterials.FillLineDefault);
            _ = strip;
            float a = centreDeg * Mathf.Deg2Rad;
            ColliderSketch.Box(line, V(MathF.Cos(a) * rMid * 0.55f, 0, 0), V(rMid * 0.62f, 0.3f, rMid * 1.6f), true, "Blender");
            model.fillLines.Add(line.transform);
        }

        // Lid on a hinge at the back of the rim; open while filling.
        var hinge = Parts.Node(BlenderModel.LidHingeName, jar, V(0, H, rt));
        model.lidHinge = hinge.transform;
        var lid = Parts.Node(BlenderModel.LidName, hinge.transform, V(0, 0, -rt));
        model.lid = lid.transform;
        BuildLid(s, lid.transform, seg, faceted);
        hinge.transform.localRotation = Mathf.Euler(148f, 0, 0);

        // Juice spray inside the jar while blending, and the pour stream from the spout.
        var spray = Parts.Node(BlenderModel.JuiceSprayName, jar, V(0, 0.5f, 0));
        var ps = spray.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.startLifetime = new MinMax(0.35f, 0.7f);
        ps.main.startSpeed = new MinMax(1.8f, 3.4f);
        ps.main.startSize = new MinMax(0.12f, 0.22f);
        ps.main.gravityModifier = 1.2f;
        ps.main.maxParticles = 160;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.radius = rb * 0.55f;
        ps.shape.angle = 30f;
        ps.emission.rateOverTime = 55f;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = t => 1f - 0.6f * t;
        model.juiceSprayPFX = ps;
        model.juiceSprayMinMaxY = new Vector2(0.25f, H - 0.5f); // just under the surface (0.17 to H - 0.35)

        var stream = Parts.Node(BlenderModel.PourStreamName, jar, V(rt - 0.02f, H - 0.02f, 0), V(0, 0, -70f));
        var pour = stream.AddComponent<ParticleSystem>();
        pour.main.playOnAwake = false;
        pour.main.simulationSpace = ParticleSystemSimulationSpace.World;
        // Dense and round enough to read as one stream from the spout down into the cup.
        pour.main.startLifetime = new MinMax(1.2f, 1.5f);
        pour.main.startSpeed = new MinMax(1.1f, 1.5f);
        pour.main.startSize = new MinMax(0.22f, 0.32f);
        pour.main.gravityModifier = 1.4f;
        pour.main.maxParticles = 600;
        pour.shape.shapeType = ParticleSystemShapeType.Cone;
        pour.shape.radius = 0.12f;
        pour.shape.angle = 3f;
        pour.emission.rateOverTime = 320f;
        pour.collision.enabled = true;
        pour.collision.bounce = 0.05f;
        pour.collision.dampen = 0.9f;
        pour.collision.lifetimeLoss = 1f;
        model.pourParticleSystem = pour;
    }

    /// <summary>
    /// One glass material per blender id, shared by each blender built with that id, so a change to
    /// one shows on the others. The liquid materials, by contrast, are made afresh for each model.
    /// </summary>
    static readonly Dictionary<string, Material> jarGlass = new();

    /// <summary>Clear glass with a breath of the blender's colour.</summary>
    static Material JarGlass(BlenderStyle s)
    {
        if (jarGlass.TryGetValue(s.id, out var m)) return m;
        m = new Material(ArtMaterials.JarGlass) { name = "JarGlass " + s.id };
        var tint = Color.Lerp(new Color(0.88f, 0.96f, 1f), s.body, 0.25f);
        // A smooth jar's one surface also stands in for the inner face's sheen (its normals leaned the other way).
        m.color = new Color(tint.r, tint.g, tint.b, s.jarSides == 0 ? 0.19f : 0.12f);
        jarGlass[s.id] = m;
        return m;
    }

    /// <summary>
    /// Returns a new copy on each call because the fill amount is held in the material; sharing it
    /// would give two blenders the same liquid level. The level starts at empty.
    /// </summary>
    static Material LiquidMaterial(Material shared, float minY, float maxY)
    {
        var m = new Material(shared) { name = shared.name };
        m.SetFloat("_LiquidMinY", minY);
        m.SetFloat("_LiquidMaxY", maxY);
        m.SetFloat("_FillAmount", 0f);
        return m;
    }

    static void BuildLid(BlenderStyle s, Transform lid, int seg, bool faceted)
    {
        float rt = s.jarTop;
        var body = ArtMaterials.Lit(s.body, 0.4f);
        var accent = ArtMaterials.Lit(s.accent, 0.5f);
        var capMesh = MeshCache.Get("LidCap_" + s.id, () =>
        {
            var m = MeshFactory.Lathe(Simplify(Smooth(Profile((0, 0), (rt + 0.08f, 0), (rt + 0.1f, 0.1f), (rt * 0.9f, 0.24f), (0, 0.26f)), 3)), faceted ? seg : 48, LatheCaps.None);
            return faceted ? Facet(m) : m;
        });
        Parts.Mesh("Cap", lid, capMesh, body, default, faceted ? V(0, 180f / seg, 0) : default);
        switch (s.lidKind)
        {
            case BlenderLidKind.CatEars:
                var ear = MeshCache.Get("CatEar", () => MeshFactory.Cone(0.5f, 0.78f, 12));
                var inner = MeshCache.Get("CatEarInner", () => MeshFactory.Cone(0.3f, 0.5f, 12));
                foreach (float side in new[] { -1f, 1f })
                {
                    Parts.Mesh("Ear", lid, ear, body, V(side * rt * 0.58f, 0.5f, 0), V(0, 0, -side * 16f), V(1, 1, 0.55f));
                    Parts.Mesh("EarInner", lid, inner, ArtMaterials.Lit(Palette.HotPink, 0.2f), V(side * rt * 0.58f, 0.46f, -0.2f), V(0, 0, -side * 16f), V(1, 1, 0.4f));
                }
                break;
            case BlenderLidKind.Star:
                Parts.Mesh("Star", lid, MeshCache.Get("LidStar", () => MeshFactory.Extrude(Star(5, 0.42f, 0.19f), 0.14f)), ArtMaterials.Lit(s.accent, 0.75f), V(0, 0.66f, 0));
                Parts.Mesh("Stem", lid, MeshCache.Get("LidStem", () => MeshFactory.Cylinder(0.06f, 0.4f, 10)), ArtMaterials.Lit(s.accent, 0.75f), V(0, 0.38f, 0));
                break;
            case BlenderLidKind.Dome:
                Parts.Mesh("Dome", lid, MeshCache.Get("LidDome", () => MeshFactory.Lathe(Smooth(Profile((0.5f, 0), (0.45f, 0.2f), (0.25f, 0.34f), (0, 0.38f)), 3), 32, LatheCaps.Start)), accent, V(0, 0.22f, 0));
                break;
            case BlenderLidKind.Cap:
                Parts.Mesh("Plug", lid, MeshCache.Get("LidPlug", () => Facet(MeshFactory.Cylinder(0.5f, 0.22f, 8))), accent, V(0, 0.32f, 0), V(0, 22.5f, 0));
                break;
            default:
                Parts.Mesh("Knob", lid, MeshCache.Get("LidKnob", () => MeshFactory.Sphere(0.24f, 16, 10)), accent, V(0, 0.36f, 0), default, V(1, 0.8f, 1));
                break;
        }
    }

    /// <summary>A curved band at radius r between two angles (degrees, 0 along +X), height h, u along, v across.</summary>
    internal static Mesh Band(float r, float fromDeg, float toDeg, float h, int steps = 16)
    {
        // Lays down a lower and an upper vertex at each step, with normals pointing away from the
        // axis. There must be at least one step, since 0 would divide zero by zero. The default of
        // 16 gives 34 vertices and 16 quads.
        var b = new MeshBuilder();
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps, a = (fromDeg + (toDeg - fromDeg) * t) * Mathf.Deg2Rad;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.AddVertex(dir * r + new Vector3(0, -h * 0.5f, 0), dir, new Vector2(t, 0));
            b.AddVertex(dir * r + new Vector3(0, h * 0.5f, 0), dir, new Vector2(t, 1));
        }
        // Column i holds vertices 2i (lower) and 2i + 1 (upper), so each quad joins it to column i
        // + 1.
        for (int i = 0; i < steps; i++) b.AddQuadFacing(i * 2, i * 2 + 2, i * 2 + 3, i * 2 + 1);
        return b.ToMesh("Band");
    }

    static Mesh PowerIcon()
    {
        // The arc covers 300 degrees, from 120 round to 420, leaving a 60-degree gap centred on
        // the top. The bar stands in that gap, from y = 0.005 to 0.175, across the ring's radius
        // of 0.13.
        var arc = Arc(0.13f, 120, 420, 14);
        var ring = Tube(arc, _ => new Vector2(0.032f, 0.032f), 8);
        var bar = MeshFactory.Box(V(0.06f, 0.17f, 0.05f));
        var b = new MeshBuilder();
        b.Append(ring, Matrix4x4.Identity);
        b.Append(bar, At(0, 0.09f, 0));
        return b.ToMesh("PowerIcon");
    }

    static Mesh TutorialArrow()
    {
        // Runs counter-clockwise from the tip at (0, -0.55), round the head and the shaft. Build's
        // rotation relies on the tip pointing down.
        var outline = new[] { new Vector2(0, -0.55f), new(0.42f, -0.05f), new(0.18f, -0.05f), new(0.18f, 0.5f), new(-0.18f, 0.5f), new(-0.18f, -0.05f), new(-0.42f, -0.05f) };
        return MeshFactory.Extrude(outline, 0.14f, "TutorialArrow");
    }
}
