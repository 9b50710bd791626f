/*
 * Builds the shop decorations and their spawn bursts from one table that pairs an id with a place
 * and a builder method. Register gives Templates two factories per entry, one running Build and
 * one running SpawnEffect. A builder adds parts under the node it is given and returns its burst
 * point relative to that node; Build adds the place and stores the sum in effectCentres, where
 * SpawnEffect looks it up. If the effect is asked for first, it runs the builder on a throwaway
 * object to learn the point, so either order works.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Particles;
using Swirlo.Platform.Rendering;
using static Swirlo.Art.Geo;

namespace Swirlo.Art;

/// <summary>
/// The counter decorations of the shop upgrades ("Decoration_" + id). Each template's root goes at the
/// decorations' holder in the kitchen (the counter's origin) and places its model behind the counter; a
/// decoration that occludes another stands in the same spot. Each has a spawn effect ("VFX_DecorationSpawn_" + id)
/// that bursts at the model's place.
/// </summary>
public static class DecorationArt
{
    /// <summary>
    /// The place is the model's offset from the root, and the builders work around their own
    /// origin, so a decoration is moved by editing its place alone. The id also forms the template
    /// names and the key in effectCentres.
    /// </summary>
    internal static readonly (string id, Vector3 place, Func<Transform, Vector3> build)[] Decorations =
    [
        ("PottedPlant", V(-3.5f, 0, 3.2f), PottedPlant),
        ("FruitBowl", V(3.7f, 0, 3.5f), FruitBowl),
        ("Bench", V(0, 0, 0), Bench),
        ("Radio", V(-2.3f, 0, 4.7f), Radio),
        ("Bunting", V(0, 10.4f, 5.85f), Bunting),
        ("TableLamp", V(4.5f, 0, 4.8f), TableLamp),
        ("FlowerVase", V(-3.5f, 0, 3.2f), FlowerVase),
        ("CakeStand", V(2.1f, 0, 4.7f), CakeStand),
        ("NeonSign", V(3.2f, 6.0f, 5.9f), NeonSign), // on the wall above the cup, clear of the order's panel
        ("Jukebox", V(-2.3f, 0, 4.7f), Jukebox),
    ];

    public static IEnumerable<string> TemplateNames => Decorations.Select(d => "Decoration_" + d.id);

    public static void Register()
    {
        foreach (var d in Decorations)
        {
            var deco = d;
            Templates.Register("Decoration_" + d.id, parent => Build(deco.id, deco.place, deco.build, parent));
            Templates.Register("VFX_DecorationSpawn_" + d.id, parent => SpawnEffect(deco.id, deco.place, deco.build, parent));
        }
    }

    /// <summary>
    /// Burst points relative to the template root, by decoration id. PottedPlant gives (-3.5, 0,
    /// 3.2) + (0, 1.4, 0) = (-3.5, 1.4, 3.2).
    /// </summary>
    static readonly Dictionary<string, Vector3> effectCentres = new();

    /// <summary>
    /// Only the Model node is offset; the root stays at its parent's origin, which lets the
    /// effect's root be placed the same way and still burst at the model.
    /// </summary>
    static SceneObject Build(string id, Vector3 place, Func<Transform, Vector3> build, Transform? parent)
    {
        var root = new SceneObject("Decoration_" + id, parent);
        var model = Parts.Node("Model", root.transform, place);
        var centre = build(model.transform);
        effectCentres[id] = place + centre;
        var d = root.AddComponent<DecorationModel>();
        d.upgradeId = id;
        d.spawnEffectTemplate = "VFX_DecorationSpawn_" + id;
        d.model = model.transform;
        return root;
    }

    static SceneObject SpawnEffect(string id, Vector3 place, Func<Transform, Vector3> build, Transform? parent)
    {
        if (!effectCentres.TryGetValue(id, out var centre))
        {
            // The builder's return value is the only source of the burst point, so a parentless
            // copy is built for it and destroyed at once, before it can linger in the scene.
            var probe = new SceneObject("Probe", null);
            centre = place + build(probe.transform);
            probe.scene.DestroyImmediate(probe);
            effectCentres[id] = centre;
        }
        var root = new SceneObject("VFX_DecorationSpawn_" + id, parent);
        var emitter = Parts.Node("Sparkles", root.transform, centre);
        var ps = emitter.AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.duration = 0.6f;
        ps.main.startLifetime = new MinMax(0.6f, 1.1f);
        ps.main.startSpeed = new MinMax(2f, 4.5f);
        ps.main.startSize = new MinMax(0.12f, 0.26f);
        ps.main.gravityModifier = 0.5f;
        ps.main.drag = 1.2f;
        ps.main.startColor = new ParticleColor(new ColorGradient((0f, Palette.Pink), (0.33f, Palette.Butter), (0.66f, Palette.Mint), (1f, Palette.Sky)));
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 0.5f;
        // With no steady rate, the particles come from the two bursts alone: 40 at once and 20
        // more after 0.15 seconds. The last are gone by about 1.25 seconds, as lifetimes end at
        // 1.1.
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new Burst(0f, 40), new Burst(0.15f, 20));
        ps.sizeOverLifetime.enabled = true;
        // Holds the size for most of the life and then shrinks quickly: 0.75 at half life, 0 at
        // the end.
        ps.sizeOverLifetime.size = t => 1f - t * t;
        return root;
    }

    static Material M(string hex, float gloss = 0.2f) => ArtMaterials.Lit(Color.FromHex(hex), gloss);

    // Each builder adds its parts under the model node and returns the point where the spawn effect bursts.

    static Vector3 PottedPlant(Transform at)
    {
        Parts.Shadow(at, Vector3.Zero, 1.6f, 1.4f);
        // The outline climbs the outside, crosses the lip and drops back inside to 0.85, the
        // height at which the leaves are planted.
        Parts.Mesh("Pot", at, MeshCache.Get("PlantPot", () => MeshFactory.Lathe(Profile((0, 0), (0.42f, 0), (0.56f, 0.8f), (0.62f, 0.82f), (0.62f, 0.95f), (0.5f, 0.95f), (0.5f, 0.85f), (0, 0.85f)), 32, LatheCaps.None)), M("#FFA98A", 0.25f));
        // Bends the flat leaf by the square of its height, so the base stays upright while the tip
        // at 1.1 moves about 0.42 along Z.
        var leaf = MeshCache.Get("PlantLeaf", () => Warp(MeshFactory.Extrude(Leaf(1.1f, 0.5f, 10), 0.04f), p => p + new Vector3(0, 0, 0.35f * p.Y * p.Y), true));
        // Seven steps of 51 degrees make 357, almost a full turn, while the tilt cycles through
        // -10, -22 and -34 degrees to break up the ring.
        for (int i = 0; i < 7; i++)
            Parts.Mesh("Leaf", at, leaf, ArtMaterials.Lit(i % 2 == 0 ? Palette.Leaf : Palette.DarkLeaf, 0.3f), V(0, 0.85f, 0), V(-10 - (i % 3) * 12, i * 51f, 0));
        return V(0, 1.4f, 0);
    }

    static Vector3 FlowerVase(Transform at)
    {
        Parts.Shadow(at, Vector3.Zero, 1.3f, 1.1f);
        Parts.Mesh("Vase", at, MeshCache.Get("Vase", () => MeshFactory.Lathe(Smooth(Profile((0, 0), (0.3f, 0), (0.45f, 0.4f), (0.22f, 1.0f), (0.3f, 1.25f), (0.26f, 1.27f), (0, 1.2f)), 4), 32, LatheCaps.None)), M("#8FD3FF", 0.6f));
        var stem = MeshCache.Get("FlowerStem", () => MeshFactory.Cylinder(0.025f, 1.1f, 6));
        var petal = MeshCache.Get("Petal", () => MeshFactory.Sphere(0.5f, 8, 6));
        var heart = MeshCache.Get("FlowerHeart", () => MeshFactory.Sphere(0.11f, 10, 8));
        string[] colours = ["#FF8FB1", "#FFFFFF", "#FFD65C", "#C9A7F5", "#FF9A5C"];
        for (int f = 0; f < 5; f++)
        {
            // Five stems 72 degrees apart, leaning 14 or 24 degrees in turn.
            float yaw = f * 72f, lean = 14f + (f % 2) * 10f;
            // One rotation places both the head and the middle of the stem, measured from the
            // vase's neck at 1.1, so the two stay on the same leaning line. The stem's own angles
            // must match it.
            var rot = Mathf.Euler(0, yaw, lean);
            var top = V(0, 1.1f, 0) + Vector3.Transform(V(0, 0.9f + 0.15f * (f % 3), 0), rot);
            Parts.Mesh("Stem", at, stem, ArtMaterials.Lit(Palette.Leaf), V(0, 1.1f, 0) + Vector3.Transform(V(0, 0.5f, 0), rot), V(0, yaw, lean));
            var head = Parts.Node("Flower", at, top, V(-70, yaw, 0));
            for (int p = 0; p < 6; p++)
            {
                // Petals stand 60 degrees apart in the head's local XY plane, so tilting the head
                // node tips the whole flower.
                float a = p * MathF.Tau / 6f;
                Parts.Mesh("Petal", head.transform, petal, M(colours[f]), V(MathF.Cos(a) * 0.17f, MathF.Sin(a) * 0.17f, 0), default, V(0.2f, 0.2f, 0.05f));
            }
            // Set slightly towards -Z so that the centre stands out from the petals.
            Parts.Mesh("Heart", head.transform, heart, M("#FFC93C"), V(0, 0, -0.03f), default, V(1, 1, 0.6f));
        }
        return V(0, 1.7f, 0);
    }

    static Vector3 FruitBowl(Transform at)
    {
        Parts.Shadow(at, Vector3.Zero, 2.0f, 1.6f);
        // The profile doubles back from the 0.55 rim to an inner floor at 0.14, which gives the
        // bowl a wall with thickness and a hollow for the fruit.
        Parts.Mesh("Bowl", at, MeshCache.Get("FruitBowl", () => MeshFactory.Lathe(Smooth(Profile((0, 0), (0.35f, 0), (0.38f, 0.08f), (0.75f, 0.5f), (0.8f, 0.55f), (0.72f, 0.5f), (0.32f, 0.14f), (0, 0.14f)), 3), 40, LatheCaps.None)), M("#FFFFFF", 0.5f));
        Parts.Mesh("Stripe", at, MeshCache.Get("FruitBowlStripe", () => MeshFactory.Torus(0.78f, 0.03f, 40, 6)), M("#5CC8C0", 0.4f), V(0, 0.54f, 0));
        Parts.Mesh("Orange", at, MeshCache.Get("Deco_Orange", () => FoodShapes.Orange().ToMesh("Orange")), ArtMaterials.VertexLit, V(-0.2f, 0.5f, 0.05f), default, Vector3.One * 0.85f);
        Parts.Mesh("Apple", at, MeshCache.Get("Deco_Apple", () => FoodShapes.Apple(true).ToMesh("Apple")), ArtMaterials.VertexGlossy, V(0.3f, 0.5f, -0.1f), V(0, 40, 10), Vector3.One * 0.8f);
        // Needs its own cache name beside Deco_Apple, because the fruit colours are in the mesh
        // and not in the material.
        Parts.Mesh("Apple2", at, MeshCache.Get("Deco_AppleGreen", () => FoodShapes.Apple(false).ToMesh("Apple")), ArtMaterials.VertexGlossy, V(0.1f, 0.55f, 0.35f), V(0, 10, -10), Vector3.One * 0.75f);
        Parts.Mesh("Banana", at, MeshCache.Get("Deco_Banana", () => FoodShapes.Banana().ToMesh("Banana")), ArtMaterials.VertexLit, V(0.05f, 0.85f, 0.1f), V(0, 30, 0), Vector3.One * 1.1f);
        return V(0, 0.8f, 0);
    }

    static Vector3 Bench(Transform at)
    {
        // A butcher-block top laid over the counter (the level's table surface is hidden while it is owned).
        string[] woods = ["#E8C08F", "#DDAE78", "#EBC899", "#D9A56D"];
        var plank = MeshCache.Get("BenchPlank", () => RoundedBox(V(14.2f, 0.34f, 0.98f), 0.06f));
        // Planks 0.98 deep at a spacing of 1 leave gaps of 0.02. Their centre at -0.16 and
        // thickness of 0.34 put the top at 0.01, just above the counter's origin.
        for (int i = 0; i < 7; i++)
            Parts.Mesh("Plank", at, plank, M(woods[i % woods.Length], 0.15f), V(0, -0.16f, -2.95f + i * 1.0f));
        // Also tops out at 0.01, flush with the planks, and hangs lower to cover their front ends.
        Parts.Mesh("Edge", at, MeshCache.Get("BenchEdge", () => RoundedBox(V(14.3f, 0.42f, 0.2f), 0.08f)), M("#C98F5A", 0.2f), V(0, -0.2f, -3.5f));
        return V(0, 0.3f, -1.5f);
    }

    static Vector3 Radio(Transform at)
    {
        Parts.Shadow(at, Vector3.Zero, 1.9f, 1.1f);
        Parts.Mesh("Body", at, MeshCache.Get("RadioBody", () => RoundedBox(V(1.5f, 0.95f, 0.6f), 0.22f)), M("#5CC8C0", 0.35f), V(0, 0.48f, 0));
        // The body is 0.6 deep, so its front lies at z = -0.3. Cylinders stand along Y and need
        // the 90 degree turn to face forwards.
        Parts.Mesh("Grille", at, MeshCache.Get("RadioGrille", () => MeshFactory.Cylinder(0.3f, 0.05f, 24)), M("#FFF3DC", 0.2f), V(-0.35f, 0.5f, -0.3f), V(90, 0, 0));
        var dot = MeshCache.Get("RadioDot", () => MeshFactory.Sphere(0.035f, 6, 4));
        for (int x = -2; x <= 2; x++)
            for (int y = -2; y <= 2; y++)
                if (x * x + y * y <= 5) Parts.Mesh("Hole", at, dot, M("#9A7A5A"), V(-0.35f + x * 0.1f, 0.5f + y * 0.1f, -0.33f));
        Parts.Mesh("Dial", at, MeshCache.Get("RadioDial", () => RoundedBox(V(0.45f, 0.05f, 0.22f), 0.05f)), M("#FFE28A", 0.3f), V(0.35f, 0.62f, -0.3f), V(90, 0, 0));
        var knob = MeshCache.Get("RadioKnob", () => MeshFactory.Cylinder(0.09f, 0.08f, 12));
        Parts.Mesh("Knob", at, knob, M("#FF8FB1", 0.5f), V(0.25f, 0.3f, -0.32f), V(90, 0, 0));
        Parts.Mesh("Knob", at, knob, M("#FF8FB1", 0.5f), V(0.48f, 0.3f, -0.32f), V(90, 0, 0));
        Parts.Mesh("Antenna", at, MeshCache.Get("RadioAntenna", () => MeshFactory.Cylinder(0.02f, 1.0f, 6)), M("#D9DEE8", 0.8f), V(0.45f, 1.3f, 0.1f), V(0, 0, -25));
        // Centred at 0.95, about the top of the body, so both ends of the half circle meet the
        // casing.
        Parts.Mesh("Handle", at, MeshCache.Get("RadioHandle", () => Tube(Arc(0.45f, 0, 180, 12, V(0, 0.95f, 0)), _ => new Vector2(0.05f, 0.05f), 8)), M("#4A4E5A", 0.3f));
        return V(0, 0.6f, 0);
    }

    static Vector3 Jukebox(Transform at)
    {
        Parts.Shadow(at, Vector3.Zero, 2.6f, 1.4f);
        // The outline runs counter-clockwise: along the bottom, up the right side, over the half
        // circle and down the left.
        var outline = new List<Vector2> { new(-1.0f, 0), new(1.0f, 0), new(1.0f, 2.0f) };
        foreach (var p in Arc(1.0f, 0, 180, 16, V(0, 2.0f, 0))) outline.Add(new Vector2(p.X, p.Y));
        // Stops at 0.01 instead of 0 so that the last point does not coincide with the first.
        outline.Add(new Vector2(-1.0f, 0.01f));
        Parts.Mesh("Cabinet", at, MeshCache.Get("JukeboxCabinet", () => MeshFactory.Extrude(outline.ToArray(), 0.8f)), M("#FF8FB1", 0.4f), V(0, 0, 0));
        var arch = new List<Vector2>();
        foreach (var p in Arc(0.8f, 0, 180, 16, V(0, 2.0f, 0))) arch.Add(new Vector2(p.X, p.Y));
        // Closes the arch with a straight sill at 1.2, which leaves the front below it free for
        // the light bars.
        arch.Add(new Vector2(-0.8f, 1.2f)); arch.Add(new Vector2(0.8f, 1.2f));
        Parts.Mesh("Window", at, MeshCache.Get("JukeboxWindow", () => MeshFactory.Extrude(arch.ToArray(), 0.1f)), ArtMaterials.Glow(Palette.Butter), V(0, 0, -0.4f));
        string[] tubes = ["#FF5C93", "#FFD65C", "#5CC8C0", "#A7B4FF"];
        var bar = MeshCache.Get("JukeboxBar", () => RoundedBox(V(1.6f, 0.12f, 0.1f), 0.04f));
        // Bars sit at heights 0.3, 0.52, 0.74 and 0.96, one colour each; a further bar would need
        // another entry in tubes.
        for (int i = 0; i < 4; i++) Parts.Mesh("Light", at, bar, ArtMaterials.Glow(Color.FromHex(tubes[i])), V(0, 0.3f + i * 0.22f, -0.42f));
        Parts.Mesh("Arch", at, MeshCache.Get("JukeboxArch", () => Tube(Arc(0.9f, 0, 180, 20, V(0, 2.0f, 0)), _ => new Vector2(0.07f, 0.07f), 8)), ArtMaterials.Glow(Palette.Sky), V(0, 0, -0.42f));
        return V(0, 1.6f, -0.3f);
    }

    static Vector3 Bunting(Transform at)
    {
        var flag = MeshCache.Get("BuntingFlag", () => MeshFactory.Extrude([new Vector2(-0.28f, 0), new Vector2(0.28f, 0), new Vector2(0, -0.55f)], 0.03f));
        string[] colours = ["#FF8FB1", "#FFE28A", "#A8E6CF", "#9AD7FF", "#C9A7F5", "#FFC8A2"];
        var rope = new List<Vector3>();
        for (int i = 0; i <= 24; i++)
        {
            float x = -6.5f + 13f * i / 24f;
            // A parabola stands in for the hanging rope: 0 at both ends, x = -6.5 and 6.5, and
            // -0.9 in the middle.
            rope.Add(V(x, -0.9f * (1f - (x / 6.5f) * (x / 6.5f)), 0));
        }
        Parts.Mesh("Rope", at, MeshCache.Get("BuntingRope", () => Tube(rope, _ => new Vector2(0.025f, 0.025f), 6)), M("#FFFFFF"));
        for (int i = 0; i < 19; i++)
        {
            // Nineteen flags from -6 to 6, two thirds of a unit apart, so none sits on the rope's
            // very ends.
            float x = -6.0f + 12f * i / 18f;
            // Repeats the rope's height formula; change the sag in both places or the flags will
            // leave the rope. The tilt runs from 12 degrees at the left to -12 at the right.
            Parts.Mesh("Flag", at, flag, M(colours[i % colours.Length], 0.1f), V(x, -0.9f * (1f - (x / 6.5f) * (x / 6.5f)), -0.02f), V(0, 0, x * -2f));
        }
        return V(0, -0.8f, 0);
    }

    static Vector3 TableLamp(Transform at)
    {
        Parts.Shadow(at, Vector3.Zero, 1.4f, 1.2f);
        Parts.Mesh("Base", at, MeshCache.Get("LampBase", () => MeshFactory.Lathe(Smooth(Profile((0, 0), (0.45f, 0), (0.42f, 0.12f), (0.15f, 0.3f), (0.08f, 0.4f), (0, 0.4f)), 3), 32, LatheCaps.None)), M("#FFE28A", 0.5f));
        // Spans 0.4 to 2.0, from the top of the base up into the shade.
        Parts.Mesh("Pole", at, MeshCache.Get("LampPole", () => MeshFactory.Cylinder(0.05f, 1.6f, 8)), M("#D9DEE8", 0.8f), V(0, 1.2f, 0));
        // The profile is a single slanted line without caps, so the shade is an open cone from 1.7
        // to 2.45 and the bulb at 1.85 sits inside it.
        Parts.Mesh("Shade", at, MeshCache.Get("LampShade", () => MeshFactory.Lathe(Profile((0.75f, 0), (0.4f, 0.75f)), 32, LatheCaps.None)), ArtMaterials.Glow(Palette.Hex("#FFD1DC")), V(0, 1.7f, 0));
        Parts.Mesh("Bulb", at, MeshCache.Get("LampBulb", () => MeshFactory.Sphere(0.16f, 12, 8)), ArtMaterials.Glow(Palette.Hex("#FFF6C8")), V(0, 1.85f, 0));
        return V(0, 2.0f, 0);
    }

    static Vector3 CakeStand(Transform at)
    {
        Parts.Shadow(at, Vector3.Zero, 1.6f, 1.3f);
        Parts.Mesh("Stand", at, MeshCache.Get("CakeStand", () => MeshFactory.Lathe(Profile((0, 0), (0.38f, 0), (0.34f, 0.06f), (0.08f, 0.16f), (0.08f, 0.62f), (0.7f, 0.66f), (0.72f, 0.72f), (0, 0.72f)), 40, LatheCaps.None)), M("#FFFFFF", 0.6f));
        // Its lower face rests on the plate: 0.97 less half of 0.5 is 0.72, the top of the stand.
        Parts.Mesh("Sponge", at, MeshCache.Get("CakeSponge", () => MeshFactory.Cylinder(0.55f, 0.5f, 32)), M("#FFE7C2", 0.1f), V(0, 0.97f, 0));
        // Wider than the sponge by 0.02, so it shows as a thin band of filling around the middle.
        Parts.Mesh("Cream", at, MeshCache.Get("CakeCream", () => MeshFactory.Cylinder(0.57f, 0.07f, 32)), M("#FFFFFF", 0.3f), V(0, 0.98f, 0));
        // Reaches from 1.08 to 1.29 and is wider than the sponge, so it covers the top edge and
        // laps down the side.
        Parts.Mesh("Icing", at, MeshCache.Get("CakeIcing", () => MeshFactory.Lathe(Smooth(Profile((0.59f, -0.12f), (0.6f, 0.02f), (0.45f, 0.08f), (0, 0.09f)), 3), 32, LatheCaps.Start)), M("#FF9EBB", 0.4f), V(0, 1.2f, 0));
        var berry = MeshCache.Get("Deco_Strawberry", () => FoodShapes.Strawberry(true).ToMesh("Strawberry"));
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5f;
            // The half turn about Z sets the berries upside down. The factor 57 turns radians into
            // roughly degrees, so each berry faces about 72 degrees on from the last.
            Parts.Mesh("Berry", at, berry, ArtMaterials.VertexGlossy, V(MathF.Cos(a) * 0.36f, 1.42f, MathF.Sin(a) * 0.36f), V(0, a * 57f, 180), Vector3.One * 0.45f);
        }
        Parts.Mesh("TopBerry", at, berry, ArtMaterials.VertexGlossy, V(0, 1.5f, 0), V(0, 0, 180), Vector3.One * 0.55f);
        return V(0, 1.3f, 0);
    }

    static Vector3 NeonSign(Transform at)
    {
        // A glowing heart with a swirl, on a soft backing plate on the wall.
        var heart = new List<Vector3>();
        // The first and last of the 49 points coincide, at t = 0 and a full turn, which closes the
        // heart.
        for (int i = 0; i <= 48; i++)
        {
            float t = MathF.Tau * i / 48f;
            // The well-known parametric heart curve, with x between -16 and 16. The factor 0.045
            // below brings that to 0.72 on either side, within the 2.4 wide backing.
            float x = 16 * MathF.Pow(MathF.Sin(t), 3), y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            heart.Add(V(x * 0.045f, y * 0.045f, 0));
        }
        // Modelled lying down and turned upright, so the 2.0 becomes its height and the 0.06 its
        // depth.
        Parts.Mesh("Backing", at, MeshCache.Get("NeonBacking", () => RoundedBox(V(2.4f, 0.06f, 2.0f), 0.3f)), M("#5A4B7A", 0.3f), V(0, 0, 0.06f), V(90, 0, 0));
        Parts.Mesh("Heart", at, MeshCache.Get("NeonHeart", () => Tube(heart, _ => new Vector2(0.055f, 0.055f), 8, false)), ArtMaterials.Glow(Palette.HotPink), V(0, 0.05f, -0.05f));
        var swirl = new List<Vector3>();
        for (int i = 0; i <= 30; i++)
        {
            // Winds outwards through 1.3 turns while the radius grows from 0.1 to 0.35.
            float t = i / 30f, a = t * MathF.Tau * 1.3f, r = 0.1f + 0.25f * t;
            swirl.Add(V(MathF.Cos(a) * r, MathF.Sin(a) * r + 0.1f, -0.06f));
        }
        // The points are already at z = -0.06, so this offset brings the swirl to -0.08, in front
        // of the heart at -0.05.
        Parts.Mesh("Swirl", at, MeshCache.Get("NeonSwirl", () => Tube(swirl, _ => new Vector2(0.04f, 0.04f), 6)), ArtMaterials.Glow(Palette.Sky), V(0, 0, -0.02f));
        // The sign is built around its own origin, so the burst needs no offset from its place.
        return Vector3.Zero;
    }
}
