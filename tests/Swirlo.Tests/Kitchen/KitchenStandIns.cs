/*
 * Registers builders in Templates that make kitchen models from primitive shapes, so that kitchen
 * tests run against a jar of known measurements. RegisterAsContent files them under the names
 * found in the content's libraries, while Register uses fixed names plus a caller's list of
 * pieces. Every builder first calls Load, which fills the static meshes and materials that later
 * builds share, then puts its object tree together with Node, Shape and, for the blender, Collider
 * and Particles. The blender and cup builders also hand their parts to a BlenderModel or CupModel,
 * along with ranges that repeat the layout's numbers, so a part that moves may need its range
 * changed too.
 */
using Swirlo.Art;
using System.Numerics;
using Swirlo.Game;
using Swirlo.Platform;
using Swirlo.Platform.Particles;
using Swirlo.Platform.Physics;
using Swirlo.Platform.Rendering;

namespace Swirlo.Tests.Kitchen;

/// <summary>
/// Plain kitchen models made of boxes, spheres and lathe shapes, laid out like the real ones (a jar with walls
/// and a floor, its contents, blade and fill-line volumes, a tilting pivot, a cup beside it, pieces that chop in
/// two and again in two). The kitchen scene tests use them as a fixed, known jar, independent of the art.
/// </summary>
public static class KitchenStandIns
{
    /// <summary>
    /// The blender, cup and progress bar builders use these constants as root object names too. A
    /// blender registered under a content name therefore still produces a root called
    /// StandIn_Blender, whereas accessories and pieces are named after their template.
    /// </summary>
    public const string Blender = "StandIn_Blender";
    public const string Cup = "StandIn_Cup";
    public const string Straw = "StandIn_Straw";
    public const string Umbrella = "StandIn_Umbrella";
    public const string ProgressBar = "StandIn_ProgressBar";

    /// <summary>Jar inside radius and height, and the height of the base it stands on.</summary>
    public const float JarRadius = 0.9f, JarHeight = 2.6f, BaseHeight = 0.7f;

    /// <summary>Local heights of the fill-line container for goal 0 and 1.</summary>
    public static readonly Vector2 FillLineMinMaxY = new(0.25f, JarHeight - 0.25f);

    /// <summary>The cup stands this far to the blender's right.</summary>
    public const float CupOffset = 2.4f;

    /// <summary>
    /// Null until the first Load and kept for the rest of the process. Builders read them with a
    /// null-forgiving mark, which holds only because Load runs first.
    /// </summary>
    static Mesh? box, sphere, jarGlass, cupGlass, liquidMesh, cupLiquidMesh, strip, ring;
    /// <summary>
    /// One material per colour, added by BuildPiece on first use. A piece, its halves and its
    /// quarters have the same colour and so get the same material object.
    /// </summary>
    static readonly Dictionary<Color, Material> pieceMaterials = new();
    /// <summary>
    /// Filled by BuildCup when it makes its first goal line, not by Load.
    /// </summary>
    static Material? goalMat;

    /// <summary>
    /// Changes the material it is given and returns that same object, which lets BuildCup create
    /// and flag goalMat in one expression.
    /// </summary>
    static Material Transparent(Material m)
    {
        m.transparent = true;
        return m;
    }
    static Material? glass, baseMat, stripMat, liquidMat, bladeMat, strawMat, umbrellaMat;

    /// <summary>Registers the blender, cup, straw, umbrella and progress bar, and one piece template per name given.</summary>
    public static void Register(IEnumerable<(string template, Color colour, float size)> pieces)
    {
        Templates.Register(Blender, BuildBlender);
        Templates.Register(Cup, BuildCup);
        Templates.Register(Straw, p => BuildAccessory(p, Straw, new Color(1f, 0.45f, 0.55f), false));
        Templates.Register(Umbrella, p => BuildAccessory(p, Umbrella, new Color(1f, 0.8f, 0.3f), true));
        Templates.Register(ProgressBar, BuildProgressBar);
        foreach (var (template, colour, size) in pieces) RegisterPiece(template, colour, size);
    }

    /// <summary>
    /// Registers stand-ins under the names the content uses, for every kitchen template no model has been
    /// registered for yet (or for all of them with <paramref name="replace"/>): blenders, cups, drink accessories, the umbrella, the progress bar and every piece.
    /// </summary>
    public static void RegisterAsContent(Managers.ContentManager content, bool replace = false)
    {
        // The libraries are checked for null one by one, so content without accessories still gets
        // its pieces, and the other way round.
        var accessories = content.AccessoriesLibrary;
        if (accessories != null)
        {
            foreach (var b in accessories.blenderData) Missing(b.modelTemplate, BuildBlender, replace);
            foreach (var c in accessories.cupData) Missing(c.modelTemplate, BuildCup, replace);
            foreach (var d in accessories.drinkAccessoryData)
            {
                // The first match wins and case counts: an id holding both "Blue" and "Gold" gives
                // blue, and an id with none of the four words gives pink.
                var colour = d.id.Contains("Blue") ? new Color(0.4f, 0.6f, 1f) : d.id.Contains("Green") ? new Color(0.4f, 0.85f, 0.5f)
                    : d.id.Contains("Yellow") || d.id.Contains("Gold") ? new Color(1f, 0.85f, 0.3f) : new Color(1f, 0.45f, 0.55f);
                // The same string serves as the template's key and as the root object's name, so
                // the two agree.
                string name = d.modelTemplate;
                Missing(name, p => BuildAccessory(p, name, colour, false), replace);
            }
            string umbrella = accessories.constants.umbrellaTemplate;
            Missing(umbrella, p => BuildAccessory(p, umbrella, new Color(1f, 0.8f, 0.3f), true), replace);
        }
        // A missing library, missing constants or an empty name all end in no progress bar being
        // registered, without an error.
        var bar = content.GameLibrary?.constants?.blenderProgressBarTemplate;
        if (!string.IsNullOrEmpty(bar)) Missing(bar, BuildProgressBar, replace);
        var ingredients = content.IngredientLibrary;
        // Size grows with the square root of relativeSize: 1 gives 0.55 and 4 gives 1.1, not 2.2.
        // Only the whole piece's name is looked up. When it is absent, its half and quarter are
        // registered with it, even if those names are already taken.
        if (ingredients != null)
            foreach (var i in ingredients.content)
                foreach (var t in i.pieceTemplates)
                    if (replace || !Templates.Exists(t)) RegisterPiece(t, i.juiceTintColour, 0.55f * MathF.Sqrt(i.relativeSize));
    }

    static void Missing(string name, Func<Transform?, SceneObject> build, bool replace)
    {
        if (!string.IsNullOrEmpty(name) && (replace || !Templates.Exists(name))) Templates.Register(name, build);
    }

    /// <summary>A piece that chops into two halves, each into two quarters (which vanish when chopped).</summary>
    public static void RegisterPiece(string template, Color colour, float size)
    {
        // The parts' names are derived from the whole's, so "Lime" also claims "Lime_Half" and
        // "Lime_Quarter". A whole of size 0.55 has halves of 0.385 and quarters of 0.275. The
        // chain ends at the quarter, which is given no part name.
        string half = template + "_Half", quarter = template + "_Quarter";
        Templates.Register(quarter, p => BuildPiece(p, quarter, colour, size * 0.5f, null));
        Templates.Register(half, p => BuildPiece(p, half, colour, size * 0.7f, quarter));
        Templates.Register(template, p => BuildPiece(p, template, colour, size, half));
    }

    /// <summary>
    /// Creates only what is still null, so calling it at the start of every build costs little and
    /// repeated builds share the same objects.
    /// </summary>
    static void Load()
    {
        box ??= MeshFactory.Cube(1f);
        sphere ??= MeshFactory.Sphere(0.5f, 16, 10);
        strip ??= MeshFactory.Box(new Vector3(1f, 1f, 1f));
        // The profile runs up the outside, across the rim and down the inside, giving the glass
        // some thickness. It has no caps, and the solid walls and floor that hold pieces are
        // separate colliders made in BuildBlender.
        jarGlass ??= MeshFactory.Lathe([new(JarRadius + 0.06f, 0f), new(JarRadius + 0.12f, JarHeight), new(JarRadius + 0.06f, JarHeight), new(JarRadius, 0.02f)], 32, LatheCaps.None, "StandInJar");
        cupGlass ??= MeshFactory.Lathe([new(0.5f, 0f), new(0.62f, 1.6f), new(0.58f, 1.6f), new(0.46f, 0.06f)], 32, LatheCaps.Start, "StandInCup");
        // The cylinder is one unit high, so the y scale given to it is its height. Its radius of
        // 0.88 keeps it just inside the glass at 0.9.
        liquidMesh ??= MeshFactory.Cylinder(JarRadius - 0.02f, 1f, 32);
        cupLiquidMesh ??= MeshFactory.Cylinder(0.52f, 1f, 32);
        ring ??= MeshFactory.Torus(0.5f, 0.06f, 24, 8);
        glass ??= Material.Glass(new Color(0.88f, 0.96f, 1f, 0.16f), "StandInGlass");
        baseMat ??= Material.Lit(new Color(1f, 0.62f, 0.72f), "StandInBase");
        stripMat ??= Material.Unlit(new Color(1f, 1f, 1f, 0.7f), "StandInFillLine");
        stripMat.transparent = true;
        liquidMat ??= Material.Lit(new Color(1f, 1f, 1f, 0.9f), "StandInLiquid");
        liquidMat.transparent = true;
        bladeMat ??= Material.Lit(new Color(0.8f, 0.83f, 0.9f), "StandInBlade");
        strawMat ??= Material.Lit(Color.white, "StandInStraw");
        umbrellaMat ??= Material.Lit(Color.white, "StandInUmbrella");
    }

    /// <summary>
    /// The position is local to the parent, so a node under the pour pivot or the cup body moves
    /// along with it.
    /// </summary>
    static SceneObject Node(string name, Transform? parent, Vector3 position)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = position;
        return o;
    }

    /// <summary>
    /// Adds a renderer but no collider. The scale also stretches a collider put on the same object
    /// later, as happens with the base and the fill lines.
    /// </summary>
    static SceneObject Shape(string name, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var o = Node(name, parent, position);
        o.transform.localScale = scale;
        o.AddComponent<MeshRenderer>().Set(mesh, material);
        return o;
    }

    /// <summary>
    /// Sets the layer of the whole object, not just of the collider, and returns the collider so
    /// that the caller can size it.
    /// </summary>
    static T Collider<T>(SceneObject on, int layer, bool trigger) where T : Collider, new()
    {
        on.layer = layer;
        var c = on.AddComponent<T>();
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>
    /// The tree decides what tilts: jar, walls, volumes, liquid and lid hang below PourPivot, while
    /// the base, button, progress bar and arrow hang from the root and stay upright.
    /// </summary>
    static SceneObject BuildBlender(Transform? parent)
    {
        Load();
        var root = new SceneObject(Blender, parent);
        var p = root.AddComponent<BlenderModel>();
        // Centred at half its height, so the base stands on y = 0 and its top is at 0.7, where the
        // pivot begins.
        var baseObj = Shape("Base", root.transform, box!, baseMat!, new Vector3(0, BaseHeight / 2, 0), new Vector3(2.3f, BaseHeight, 2.3f));
        p.basePart = baseObj.transform;
        Collider<BoxCollider>(baseObj, KitchenLayers.Blender, false);
        var button = Shape("PowerButton", root.transform, sphere!, Material.Lit(new Color(0.3f, 0.85f, 0.6f)), new Vector3(0, BaseHeight * 0.5f, -1.18f), new Vector3(0.35f, 0.35f, 0.2f));
        p.powerButton = button.transform;
        // The rest position is read back from the placed object, so it has to come after the
        // button is built; the pivot's below follows the same rule.
        p.powerButtonRest = button.transform.localPosition;

        var pivot = Node("PourPivot", root.transform, new Vector3(0, BaseHeight, 0));
        p.pourPivot = pivot.transform;
        p.pourPivotRest = pivot.transform.localPosition;
        // The jar sits at the pivot's origin, so a height in the jar is the height above the root
        // minus BaseHeight.
        var jar = Node("Jar", pivot.transform, Vector3.Zero);
        p.jar = jar.transform;
        p.jarGlass = Shape("JarGlass", jar.transform, jarGlass!, glass!, Vector3.Zero, Vector3.One).GetComponent<MeshRenderer>()!;
        p.jarGlass.sortingOrder = 2;

        // Walls: a ring of boxes and a floor, solid for the pieces.
        var walls = Node("JarWalls", jar.transform, Vector3.Zero);
        const int wallCount = 10;
        for (int i = 0; i < wallCount; i++)
        {
            // Ten walls stand 36 degrees apart. Their centres lie at radius 1.0 and they are 0.2
            // thick, which puts the inner faces at exactly JarRadius.
            float a = MathF.Tau * i / wallCount;
            var w = Node("Wall" + i, walls.transform, new Vector3(MathF.Cos(a) * (JarRadius + 0.1f), JarHeight / 2, MathF.Sin(a) * (JarRadius + 0.1f)));
            // Turning by -a points the wall's local x axis outward, so its thin side faces the
            // jar's centre and its width runs along the ring.
            w.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            // The width is the side of a ten-sided ring around the outer faces, 2 * 1.1 * tan(18°)
            // = 0.715, plus 0.05 of overlap. Without that, neighbouring walls would leave gaps at
            // their outer corners.
            Collider<BoxCollider>(w, KitchenLayers.Blender, false).size = new Vector3(0.2f, JarHeight, 2f * (JarRadius + 0.2f) * MathF.Tan(MathF.PI / wallCount) + 0.05f);
        }
        // The box is 0.2 thick and centred at -0.1, so its top is the jar's y = 0, level with the
        // top of the base.
        Collider<BoxCollider>(Node("JarFloor", walls.transform, new Vector3(0, -0.1f, 0)), KitchenLayers.Blender, false).size = new Vector3(2 * JarRadius + 0.4f, 0.2f, 2 * JarRadius + 0.4f);

        var body = Node("JarBody", jar.transform, new Vector3(0, JarHeight / 2, 0));
        // A trigger from 0.05 above the floor to 0.05 below the rim. It detects pieces and does
        // not hold them; the walls do that.
        Collider<BoxCollider>(body, KitchenLayers.Blender, true).size = new Vector3(JarRadius * 1.6f, JarHeight - 0.1f, JarRadius * 1.6f);
        p.jarBody = body.transform;

        var blade = Node("Blade", jar.transform, new Vector3(0, 0.3f, 0));
        Collider<BoxCollider>(blade, KitchenLayers.Blender, true).size = new Vector3(0.9f, 0.6f, 0.9f);
        p.blade = blade.transform;
        // These heights count from the root, unlike the fill-line range, which is local to the
        // jar. The lower one, 0.7 + 0.3 = 1.0, is where the blade volume is placed above.
        p.bladeMinMaxY = new Vector2(BaseHeight + 0.3f, BaseHeight + 1.2f);
        p.bladeMinMaxScale = new Vector2(1f, 2f);
        // The visible rotor is a sibling of the blade volume, so moving or scaling the volume
        // leaves the rotor as it is.
        var rotor = Shape("BladeVisual", jar.transform, box!, bladeMat!, new Vector3(0, 0.18f, 0), new Vector3(1.1f, 0.04f, 0.18f));
        p.bladeVisual = rotor.transform;

        // Starts at the height for goal 0; the same range is passed on to the model, up to 2.35
        // for goal 1.
        var lines = Node("FillLineContainer", jar.transform, new Vector3(0, FillLineMinMaxY.X, 0));
        p.fillLineContainer = lines.transform;
        p.blenderFillLineMinMaxY = FillLineMinMaxY;
        for (int i = 0; i < 2; i++)
        {
            // Each strip covers one half of the jar, so a heap on one side alone does not reach both.
            var s = Shape("FillLine" + i, lines.transform, strip!, stripMat!, new Vector3(i == 0 ? -JarRadius / 2 : JarRadius / 2, 0, 0), new Vector3(JarRadius * 0.95f, 0.22f, JarRadius * 1.5f));
            // The trigger takes its extent from the strip's scale. Each is 0.855 wide and centred
            // 0.45 from the middle, which leaves a gap of 0.045 between the two.
            Collider<BoxCollider>(s, KitchenLayers.Blender, true);
            p.fillLines.Add(s.transform);
        }

        var liquid = Node("Liquid", jar.transform, Vector3.Zero);
        var front = Shape("LiquidFront", liquid.transform, liquidMesh!, liquidMat!, new Vector3(0, 0.5f * JarHeight, 0), new Vector3(1, JarHeight, 1));
        // Two per cent narrower than the front, so that the side surfaces of the two liquids do
        // not coincide.
        var back = Shape("LiquidBack", liquid.transform, liquidMesh!, liquidMat!, new Vector3(0, 0.5f * JarHeight, 0), new Vector3(0.98f, JarHeight, 0.98f));
        p.liquidFrontRenderer = front.GetComponent<MeshRenderer>()!;
        p.liquidBackRenderer = back.GetComponent<MeshRenderer>()!;
        front.AddComponent<StandInLiquidLevel>().height = JarHeight;
        back.AddComponent<StandInLiquidLevel>().height = JarHeight;

        // The hinge sits at the rim on the side away from the power button, and the lid is shifted
        // back by the same 1.0 to lie over the jar. Turning the hinge swings the lid open about
        // that edge.
        var lid = Node("LidHinge", jar.transform, new Vector3(0, JarHeight + 0.05f, JarRadius + 0.1f));
        p.lid = Shape("Lid", lid.transform, MeshFactory.Cylinder(JarRadius + 0.15f, 0.12f, 32), baseMat!, new Vector3(0, 0, -(JarRadius + 0.1f)), Vector3.One).transform;
        p.lidHinge = lid.transform;

        p.juiceSprayPFX = Particles("JuiceSpray", jar.transform, new Vector3(0, 0.6f, 0), 40f, 3f);
        // Placed at the rim on the +x side, where the cup stands.
        var stream = Particles("PourStream", jar.transform, new Vector3(JarRadius, JarHeight, 0), 80f, 1.5f);
        stream.main.gravityModifier = 1f;
        p.pourParticleSystem = stream;

        var bar = Node("ProgressBarParent", root.transform, new Vector3(0, BaseHeight + JarHeight + 0.9f, 0));
        p.progressBarParent = bar.transform;
        p.progressBarContainer = Node("ProgressBarContainer", bar.transform, Vector3.Zero).transform;
        p.tutorialArrow = Node("TutorialArrow", root.transform, new Vector3(0, BaseHeight + JarHeight + 1.6f, 0)).transform;
        // Past 90 degrees, so at full tilt the jar's mouth points 25 degrees below the horizontal.
        p.maxPourAngle = -115f;
        p.pourLift = new Vector3(0.3f, 1.2f, 0f);
        return root;
    }

    /// <summary>
    /// Nothing is emitted until something plays the system. World space keeps particles already in
    /// the air from turning with the jar. With a life of 0.6 seconds, a rate of 40 keeps about 24
    /// alive and 80 about 48.
    /// </summary>
    static ParticleSystem Particles(string name, Transform parent, Vector3 position, float rate, float speed)
    {
        var ps = Node(name, parent, position).AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.startLifetime = 0.6f;
        ps.main.startSpeed = speed;
        ps.main.startSize = new MinMax(0.06f, 0.14f);
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = rate;
        ps.shape.angle = 20f;
        ps.shape.radius = 0.2f;
        return ps;
    }

    static SceneObject BuildCup(Transform? parent)
    {
        Load();
        var root = new SceneObject(Cup, parent);
        var p = root.AddComponent<CupModel>();
        // The offset is on the body and not the root, so a cup and a blender placed at the same
        // point stand side by side.
        var body = Node("CupBody", root.transform, new Vector3(CupOffset, 0, 0));
        p.body = body.transform;
        p.glass = Shape("Glass", body.transform, cupGlass!, glass!, Vector3.Zero, Vector3.One).GetComponent<MeshRenderer>()!;
        p.glass.sortingOrder = 2;
        var liquid = Node("Liquid", body.transform, Vector3.Zero);
        var front = Shape("LiquidFront", liquid.transform, cupLiquidMesh!, liquidMat!, new Vector3(0, 0.8f, 0), new Vector3(1, 1.5f, 1));
        var back = Shape("LiquidBack", liquid.transform, cupLiquidMesh!, liquidMat!, new Vector3(0, 0.8f, 0), new Vector3(0.97f, 1.5f, 0.97f));
        p.liquidFrontRenderer = front.GetComponent<MeshRenderer>()!;
        p.liquidBackRenderer = back.GetComponent<MeshRenderer>()!;
        front.AddComponent<StandInLiquidLevel>().height = 1.5f;
        back.AddComponent<StandInLiquidLevel>().height = 1.5f;
        // Empty and full are 0.06 and 1.56, a span of 1.5 that equals the liquid's height. MinFill
        // and MaxFill below repeat these heights, so change all of them together.
        p.minFillLineIndicator = Node("MinFillLineIndicator", body.transform, new Vector3(0, 0.06f, 0)).transform;
        p.maxFillLineIndicator = Node("MaxFillLineIndicator", body.transform, new Vector3(0, 1.56f, 0)).transform;
        p.minGoalFillLines = Node("MinGoalFillLines", body.transform, Vector3.Zero).transform;
        p.maxGoalFillLines = Node("MaxGoalFillLines", body.transform, Vector3.Zero).transform;
        // The order matters to readers of goalLineStrips: index 0 is the minimum line and index 1
        // the maximum.
        foreach (var holder in new[] { p.minGoalFillLines, p.maxGoalFillLines })
        {
            // Both rings share one material, and the horizontal scale widens the ring's radius
            // from 0.5 to 0.6, close to that of the glass.
            var s = Shape("GoalLine", holder, ring!, goalMat ??= Transparent(Material.Unlit(Color.white, "StandInGoalLine")), Vector3.Zero, new Vector3(1.2f, 0.3f, 1.2f));
            s.AddComponent<StandInTint>().property = "_InnerColour";
            p.goalLineStrips.Add(s.GetComponent<MeshRenderer>()!);
        }
        p.minFillTransform = Node("MinFill", body.transform, new Vector3(0, 0.06f, 0)).transform;
        p.maxFillTransform = Node("MaxFill", body.transform, new Vector3(0, 1.56f, 0)).transform;
        p.collisionPlaneParent = Node("CollisionPlaneParent", body.transform, new Vector3(0, 0.06f, 0)).transform;
        // A child at its parent's origin, so moving the parent carries the plane along.
        p.collisionPlane = Node("PourCollisionPlane", p.collisionPlaneParent, Vector3.Zero).transform;
        p.accessoryAParent = Node("AccessoryA", body.transform, new Vector3(0.2f, 1.2f, 0)).transform;
        p.accessoryBParent = Node("AccessoryB", body.transform, new Vector3(-0.3f, 1.5f, 0)).transform;
        var extras = Node("PerfectPourAdditions", body.transform, Vector3.Zero);
        // The sphere's radius becomes 0.15, so at 1.75 the cherry's underside is level with the
        // glass's rim at 1.6.
        p.perfectPourAdditions.Add(Shape("Cherry", extras.transform, sphere!, Material.Lit(new Color(0.9f, 0.1f, 0.2f)), new Vector3(0, 1.75f, 0), new Vector3(0.3f, 0.3f, 0.3f)));
        p.fullFillAmount = 1f;
        return root;
    }

    static SceneObject BuildAccessory(Transform? parent, string name, Color colour, bool umbrella)
    {
        Load();
        var root = new SceneObject(name, parent);
        if (umbrella)
        {
            Shape("Stick", root.transform, box!, strawMat!, new Vector3(0, 0.2f, 0), new Vector3(0.04f, 0.8f, 0.04f));
            Shape("Canopy", root.transform, MeshFactory.Cone(0.45f, 0.25f, 16), umbrellaMat!, new Vector3(0, 0.65f, 0), Vector3.One)
                .AddComponent<StandInTint>().property = "_TextureTint";
        }
        else
        {
            // Made afresh for each straw, because the colour differs between templates, unlike the
            // materials kept by Load.
            var straw = Shape("Straw", root.transform, MeshFactory.Cylinder(0.05f, 1.8f, 10), Material.Lit(colour), new Vector3(0, 0.3f, 0), Vector3.One);
            straw.transform.localRotation = Mathf.Euler(0, 0, -12);
        }
        return root;
    }

    static SceneObject BuildProgressBar(Transform? parent)
    {
        Load();
        var root = new SceneObject(ProgressBar, parent);
        Shape("Back", root.transform, box!, Material.Unlit(new Color(1f, 1f, 1f, 0.85f)), Vector3.Zero, new Vector3(2f, 0.22f, 0.05f));
        // The pivot is the bar's left end: the bar is shifted right by half its width of 1.9.
        // Scaling the pivot's x to 0.5 shrinks the bar to the span from -0.95 to 0, with the left
        // edge fixed. The small negative z brings it in front of the backing.
        var pivot = Node("Fill", root.transform, new Vector3(-0.95f, 0, -0.03f));
        Shape("Bar", pivot.transform, box!, Material.Unlit(new Color(0.36f, 0.85f, 0.55f)), new Vector3(0.95f, 0, 0), new Vector3(1.9f, 0.14f, 0.05f));
        return root;
    }

    static SceneObject BuildPiece(Transform? parent, string name, Color colour, float size, string? part)
    {
        Load();
        var root = new SceneObject(name, parent);
        root.layer = KitchenLayers.Ingredient;
        if (!pieceMaterials.TryGetValue(colour, out var material)) pieceMaterials[colour] = material = Material.Lit(colour, "StandInPiece");
        // The scale is on a child, so the root stays unscaled and the collider radius and part
        // offsets below are real lengths. The mesh's diameter equals size, matching the collider.
        Shape("Mesh", root.transform, sphere!, material, Vector3.Zero, new Vector3(size));
        var rb = root.AddComponent<Rigidbody>();
        // Mass follows volume: size 0.55 gives about 0.67 and its quarter about 0.08. Below a size
        // of roughly 0.23 the floor of 0.05 applies, so tiny pieces keep some weight.
        rb.mass = MathF.Max(size * size * size * 4f, 0.05f);
        root.AddComponent<SphereCollider>().radius = size * 0.5f;
        var piece = root.AddComponent<Ingredient>();
        if (part != null)
        {
            var parts = new List<GibPart>();
            for (int i = 0; i < 2; i++)
            {
                // The two spawn points lie either side of the centre, at ±0.121 for a piece of
                // size 0.55.
                var spawn = Node("Gib" + i, root.transform, new Vector3(i == 0 ? -size * 0.22f : size * 0.22f, 0, 0));
                // Holds the part's template name and not a built object, so building a whole piece
                // does not build its halves.
                parts.Add(new GibPart { SpawnTransform = spawn.transform, SpawnTemplate = part });
            }
            piece.gibParts = parts;
        }
        return root;
    }
}
