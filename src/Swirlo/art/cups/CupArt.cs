/*
 * Builds each cup model as a tree of scene objects and fills in the CupModel component that the
 * cup's other components read. Register stores one builder per style under a template name, and
 * each instantiation runs Build, which lathes the glass and liquid from the style's bowl profile.
 * Inner floor, liquid range, goal lines, holders and garnish are placed from that same profile, so
 * a change to it moves them together. Meshes go through MeshCache, keyed by cup id wherever the
 * shape depends on the cup, while liquid materials are made anew for each model.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;
using static Swirlo.Art.Geo;

namespace Swirlo.Art;

/// <summary>The six cup models, one per cup record ("Cup_" + id): turned glass with the drink inside, goal lines,
/// condensation, accessory holders and the perfect-pour garnish.</summary>
public static class CupArt
{
    /// <summary>Where the cup stands, from the blender's origin.</summary>
    public static readonly Vector3 CupPlace = new(3.0f, 0f, -0.45f);

    /// <summary>
    /// Pairs up a flat list as radius, height, radius, height, so "0.7f, 0, 0.86f, 0.12f" becomes
    /// the points (0.7, 0) and (0.86, 0.12). An odd last value is dropped by the integer division.
    /// </summary>
    static Vector2[] P(params float[] ry)
    {
        var p = new Vector2[ry.Length / 2];
        for (int i = 0; i < p.Length; i++) p[i] = new Vector2(ry[i * 2], ry[i * 2 + 1]);
        return p;
    }

    /// <summary>
    /// Bowl points must run from the bottom up, since RadiusAt and GlassProfile walk them in that
    /// order. A stemmed cup starts its bowl at the height given as stemHeight, so the stem meets
    /// it; a stemless one starts at 0. Fewer than 40 sides, as for "Angled" with 10, switches Build
    /// to flat facets.
    /// </summary>
    internal static readonly CupStyle[] Styles =
    [
        new("Rounded", P(0.7f, 0, 0.86f, 0.12f, 0.93f, 0.55f, 0.96f, 1.3f, 0.99f, 1.9f), 0, 0, 0, 0.07f, Palette.Hex("#FF8FB1"), Palette.Hex("#FFB23F")),
        new("Tall", P(0.54f, 0, 0.6f, 0.1f, 0.65f, 1.5f, 0.7f, 2.8f), 0, 0, 0, 0.06f, Palette.Hex("#7FC8FF"), Palette.Hex("#FFE14D")),
        new("Angled", P(0.44f, 0, 0.5f, 0.08f, 0.78f, 1.0f, 1.1f, 2.05f), 0, 0, 0, 0.06f, Palette.Hex("#8EDFC0"), Palette.Hex("#9BE15D"), 10),
        new("Fancy", P(0.32f, 0.38f, 0.62f, 0.66f, 0.74f, 1.05f, 0.58f, 1.6f, 0.6f, 2.1f, 0.8f, 2.7f), 0.38f, 0.66f, 0.1f, 0.06f, Palette.Hex("#C9A7F5"), Palette.Hex("#FF5C7A")),
        new("Flute", P(0.1f, 1.0f, 0.36f, 1.25f, 0.46f, 1.85f, 0.45f, 2.85f), 1.0f, 0.56f, 0.06f, 0.05f, Palette.Hex("#FFD65C"), Palette.Hex("#FF8FB1")),
        new("VintageGoblet", P(0.14f, 0.78f, 0.72f, 0.98f, 0.97f, 1.4f, 1.0f, 1.85f, 0.97f, 2.1f), 0.78f, 0.74f, 0.09f, 0.07f, Palette.Hex("#F5C542"), Palette.Hex("#FF4F6E")),
    ];

    public static IEnumerable<string> TemplateNames => Styles.Select(s => "Cup_" + s.id);

    public static void Register()
    {
        foreach (var s in Styles)
        {
            var style = s;
            Templates.Register("Cup_" + s.id, parent => Build(style, parent));
        }
    }

    /// <summary>
    /// Outer radius at a height, linear between profile points and held at the end radii outside
    /// them. For "Angled" at 0.54, halfway from (0.5, 0.08) to (0.78, 1.0), it gives 0.64. The
    /// small minimum avoids dividing by zero when two points share a height.
    /// </summary>
    static float RadiusAt(Vector2[] p, float y)
    {
        if (y <= p[0].Y) return p[0].X;
        for (int i = 1; i < p.Length; i++)
            if (y <= p[i].Y) return p[i - 1].X + (p[i].X - p[i - 1].X) * (y - p[i - 1].Y) / MathF.Max(p[i].Y - p[i - 1].Y, 1e-5f);
        return p[^1].X;
    }

    static SceneObject Build(CupStyle s, Transform? parent)
    {
        var root = new SceneObject("Cup_" + s.id, parent);
        var model = root.AddComponent<CupModel>();
        model.cupId = s.id;
        var body = Parts.Node(CupModel.BodyName, root.transform, CupPlace);
        model.body = body.transform;
        var bowl = s.sides < 40 ? s.bowl : Smooth(s.bowl, 4);
        // The inner floor sits above the profile's first point, higher when there is no stem
        // because the glass then stands on its own thick base. For "Angled" that gives a floor at
        // 0.18 and a liquid range from 0.19 to 1.93, under a rim at 2.05.
        float rimY = bowl[^1].Y, rimR = bowl[^1].X, bottomY = bowl[0].Y + (s.stemHeight > 0 ? 0.06f : 0.18f);
        float liquidBottom = bottomY + 0.01f, liquidTop = rimY - 0.12f;
        bool faceted = s.sides < 40;
        // Half a facet, 18 degrees for ten sides. Glass, rim and liquid all take the same turn, or
        // their flat faces would no longer line up.
        var spin = faceted ? V(0, 180f / s.sides, 0) : default;

        Parts.Shadow(body.transform, Vector3.Zero, MathF.Max(rimR, s.footRadius) * 2.6f, MathF.Max(rimR, s.footRadius) * 2.2f);
        var glassMesh = MeshCache.Get("CupGlass_" + s.id, () =>
        {
            var m = MeshFactory.Lathe(Simplify(GlassProfile(s, bowl, bottomY)), s.sides, LatheCaps.None);
            return faceted ? Facet(m) : m;
        });
        model.glass = Parts.Mesh(CupModel.GlassName, body.transform, glassMesh, ArtMaterials.CupGlass, default, spin).GetComponent<MeshRenderer>()!;
        // Dividing by the cosine of half a facet's angle turns a polygon's flat distance into its
        // corner distance: 1.1 becomes about 1.157 with ten sides. The round rim needs no such
        // widening.
        Parts.Mesh("Rim", body.transform, MeshCache.Get("CupRim_" + s.id, () => faceted ? Facet(MeshFactory.Torus(rimR / MathF.Cos(MathF.PI / s.sides) - 0.02f, 0.035f, s.sides, 6)) : MeshFactory.Torus(rimR - 0.02f, 0.035f, 48, 5)),
            ArtMaterials.Lit(s.trim, 0.6f), V(0, rimY, 0), spin);
        if (s.stemHeight > 0)
            Parts.Mesh("FootTrim", body.transform, MeshCache.Get("CupFoot_" + s.id, () => MeshFactory.Torus(s.footRadius - 0.01f, 0.03f, 40, 6)), ArtMaterials.Lit(s.trim, 0.6f), V(0, 0.03f, 0));

        // Liquid.
        var liquidMesh = MeshCache.Get("CupLiquid_" + s.id, () =>
        {
            // The outline starts and ends on the axis, so the lathe closes without caps. Fifteen
            // rings follow the bowl, inset by the glass thickness and a 0.015 gap that keeps
            // liquid and glass surfaces apart. The mesh runs 0.08 past the full level, so its top
            // lies above the drink even at fill 1.
            var pts = new List<Vector2> { new(0, liquidBottom) };
            for (int i = 0; i <= 14; i++)
            {
                float y = liquidBottom + (liquidTop + 0.08f - liquidBottom) * i / 14f;
                pts.Add(new Vector2(MathF.Max(RadiusAt(bowl, y) - s.thickness - 0.015f, 0.02f), y));
            }
            pts.Add(new Vector2(0, liquidTop + 0.08f));
            var m = MeshFactory.Lathe(Simplify(pts.ToArray()), s.sides, LatheCaps.None);
            return faceted ? Facet(m) : m;
        });
        // Back and front share one mesh but have separate material copies, so a change of fill has
        // to be set on both renderers.
        model.liquidBackRenderer = Parts.Mesh(CupModel.LiquidBackName, body.transform, liquidMesh, Liquid(ArtMaterials.LiquidBack, liquidBottom, liquidTop), default, spin).GetComponent<MeshRenderer>()!;
        model.liquidFrontRenderer = Parts.Mesh(CupModel.LiquidFrontName, body.transform, liquidMesh, Liquid(ArtMaterials.LiquidFront, liquidBottom, liquidTop), default, spin).GetComponent<MeshRenderer>()!;

        // Condensation droplets over the front of the bowl.
        var drops = MeshCache.Get("CupDrops_" + s.id, () => Droplets(bowl, bottomY, rimY, Swirlo.Platform.Animation.Animator.StringToHash(s.id)));
        model.condensation = Parts.Mesh(CupModel.CondensationName, body.transform, drops, ArtMaterials.Droplets).GetComponent<MeshRenderer>()!;

        // Fill marks and goal lines.
        model.minFillLineIndicator = Parts.Node(CupModel.MinIndicatorName, body.transform, V(0, liquidBottom, 0)).transform;
        model.maxFillLineIndicator = Parts.Node(CupModel.MaxIndicatorName, body.transform, V(0, liquidTop, 0)).transform;
        var hugProfile = new Vector2[bowl.Length];
        // The goal lines follow this profile, 0.03 outside the glass. On a faceted cup it is
        // widened to the corner distance so that a round line clears the corners.
        for (int i = 0; i < bowl.Length; i++) hugProfile[i] = new Vector2(bowl[i].X / (faceted ? MathF.Cos(MathF.PI / s.sides) : 1f) + 0.03f, bowl[i].Y);
        // The lower line must be made first, because GoalHolder appends to goalLineStrips and that
        // list promises lower first. The lines start at 45% and 80% of the liquid range, about
        // 0.97 and 1.58 for "Angled".
        model.minGoalFillLines = GoalHolder(CupModel.MinGoalName, body.transform, liquidBottom + (liquidTop - liquidBottom) * 0.45f, hugProfile, model);
        model.maxGoalFillLines = GoalHolder(CupModel.MaxGoalName, body.transform, liquidBottom + (liquidTop - liquidBottom) * 0.8f, hugProfile, model);
        model.minFillTransform = Parts.Node(CupModel.MinFillName, body.transform, V(0, liquidBottom, 0)).transform;
        model.maxFillTransform = Parts.Node(CupModel.MaxFillName, body.transform, V(0, liquidTop, 0)).transform;
        var planeParent = Parts.Node(CupModel.CollisionPlaneParentName, body.transform, V(0, liquidBottom, 0));
        model.collisionPlaneParent = planeParent.transform;
        // The plane has no offset of its own, so it follows its parent, which starts at the empty
        // level.
        model.collisionPlane = Parts.Node(CupModel.CollisionPlaneName, planeParent.transform).transform;

        // Accessory holders: the straw leans in the middle, the umbrella at the rim.
        model.accessoryAParent = Parts.Node(CupModel.AccessoryAName, body.transform, V(-0.12f, bottomY + 0.1f, 0.08f), V(0, 0, -14f)).transform;
        model.accessoryBParent = Parts.Node(CupModel.AccessoryBName, body.transform, V(rimR * 0.45f, rimY - 0.55f, 0.05f), V(0, 0, 28f)).transform;

        // Perfect-pour garnish: a citrus wheel on the rim and a cherry.
        var extras = Parts.Node(CupModel.PerfectPourName, body.transform);
        var wheel = Parts.Mesh("Garnish_Wheel", extras.transform, MeshCache.Get("GarnishWheel_" + s.id, () => CitrusWheel(s.garnish)), ArtMaterials.VertexGlossy,
            V(-rimR + 0.05f, rimY + 0.05f, -0.05f), V(90, 0, -20));
        var cherry = Parts.Mesh("Garnish_Cherry", extras.transform, MeshCache.Get("GarnishCherry", Cherry), ArtMaterials.VertexGlossy, V(-rimR * 0.45f, rimY + 0.14f, 0.25f));
        // The two pieces are switched off one by one while their parent stays on, so showing the
        // garnish means activating the entries of perfectPourAdditions.
        foreach (var e in new[] { wheel, cherry }) { e.SetActive(false); model.perfectPourAdditions.Add(e); }
        return root;
    }

    /// <summary>
    /// Makes a holder at the given height with one strip under it. The ring mesh has radius 1 and
    /// is shared by the cups under a single key; ProfileHugger fits it to this cup, so meshRadius
    /// must match the ring's radius and the fields must be set before Fit runs.
    /// </summary>
    static Transform GoalHolder(string name, Transform body, float y, Vector2[] profile, CupModel model)
    {
        var holder = Parts.Node(name, body, V(0, y, 0));
        var strip = Parts.Mesh(CupModel.GoalStripName, holder.transform, MeshCache.Get("GoalRing", () => BlenderArt.Band(1f, 0, 360, 0.075f, 48)), ArtMaterials.GoalLine);
        var hug = strip.AddComponent<ProfileHugger>();
        hug.profile = profile;
        hug.meshRadius = 1f;
        hug.reference = body;
        hug.Fit();
        var renderer = strip.GetComponent<MeshRenderer>()!;
        // Goal lines show from the end of blending until the pour is complete.
        renderer.enabled = false;
        model.goalLineStrips.Add(renderer);
        return holder.transform;
    }

    /// <summary>
    /// Copies the shared material, because the height range belongs to one cup and writing it to
    /// the shared one would change every cup using it. The copy keeps the name and starts empty.
    /// </summary>
    static Material Liquid(Material shared, float minY, float maxY)
    {
        var m = new Material(shared) { name = shared.name };
        m.SetFloat("_LiquidMinY", minY);
        m.SetFloat("_LiquidMaxY", maxY);
        m.SetFloat("_FillAmount", 0f);
        m.SetFloat("_FoamHeight", 0.1f);
        return m;
    }

    /// <summary>
    /// Outline of the glass wall as one line: from the axis along the foot and stem, up the outside
    /// of the bowl, over the rim, down the inside and back to the axis at the inner floor.
    /// </summary>
    static Vector2[] GlassProfile(CupStyle s, Vector2[] bowl, float bottomY)
    {
        var pts = new List<Vector2> { new(0, 0) };
        if (s.stemHeight > 0)
        {
            pts.Add(new Vector2(s.footRadius, 0));
            pts.Add(new Vector2(s.footRadius - 0.02f, 0.06f));
            pts.Add(new Vector2(s.stemRadius + 0.06f, 0.12f));
            pts.Add(new Vector2(s.stemRadius, 0.24f));
            pts.Add(new Vector2(s.stemRadius, s.stemHeight - 0.08f));
        }
        pts.AddRange(bowl);
        for (int i = bowl.Length - 1; i >= 0; i--)
        {
            float y = MathF.Max(bowl[i].Y, bottomY);
            float r = MathF.Max(RadiusAt(bowl, y) - s.thickness, 0.02f);
            // Inner points below the floor are lifted onto it, and this keeps only the first of
            // them. For "Angled", heights 0.08 and 0 both become 0.18 and the second is skipped.
            // The rim point is exempt, since it rightly shares its height with the outer rim.
            if (pts[^1].Y <= y + 1e-4f && i < bowl.Length - 1) continue;
            pts.Add(new Vector2(r, y));
        }
        pts.Add(new Vector2(0, bottomY));
        return pts.ToArray();
    }

    /// <summary>
    /// Scatters 70 beads from a seed, so a cup id that hashes the same gets the same pattern. The
    /// random draws are taken in a fixed order, and adding or moving one rearranges the beads.
    /// </summary>
    static Mesh Droplets(Vector2[] bowl, float bottomY, float rimY, int seed)
    {
        var rnd = new Random(seed);
        // A few pixels across even full screen: six sides and three rings read as round.
        var drop = MeshFactory.Sphere(1f, 6, 3);
        var b = new MeshBuilder();
        for (int i = 0; i < 70; i++)
        {
            float y = bottomY + 0.1f + (rimY - bottomY - 0.3f) * (float)rnd.NextDouble();
            // Spreads the beads over 270 degrees centred on -Z, leaving the far quarter bare.
            float a = (float)(-MathF.PI / 2 + (rnd.NextDouble() - 0.5) * MathF.PI * 1.5);
            float r = RadiusAt(bowl, y);
            // Multiplying two random numbers favours small beads: sizes run from 0.025 to 0.06 but
            // average about 0.034.
            float size = 0.025f + 0.035f * (float)(rnd.NextDouble() * rnd.NextDouble());
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // The order matters: the bead is flattened along Z, then turned so that Z points
            // outwards, then moved to the wall. Its centre lies 0.2 of its size outside the glass
            // and its half depth is 0.45, so part of it sinks in.
            var m = Matrix4x4.CreateScale(size, size * 1.3f, size * 0.45f) * Matrix4x4.CreateRotationY(-a + MathF.PI / 2) * Matrix4x4.CreateTranslation(dir * (r + size * 0.2f) + new Vector3(0, y, 0));
            b.Append(drop, m);
        }
        return b.ToMesh("Condensation");
    }

    /// <summary>
    /// Rind, white pith and segments are each slightly thicker than the layer before (0.06, 0.065,
    /// 0.07), so the inner colours show on both faces. The segments are drawn upright, laid flat,
    /// then turned in steps of 45 degrees.
    /// </summary>
    static Mesh CitrusWheel(Color colour)
    {
        var s = new Sculpt();
        s.Add(MeshFactory.Cylinder(0.3f, 0.06f, 20), Matrix4x4.Identity, Palette.Dark(colour, 0.05f));
        s.Add(MeshFactory.Cylinder(0.27f, 0.065f, 20), Matrix4x4.Identity, Color.white);
        var seg = MeshFactory.Extrude([new Vector2(0, 0.02f), new Vector2(0.09f, 0.23f), new Vector2(-0.09f, 0.23f)], 0.07f);
        for (int i = 0; i < 8; i++) s.Add(seg, Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateRotationY(MathF.Tau * i / 8f), Palette.Light(colour, 0.25f));
        return s.Cut(new Vector3(0, 0, 1), -0.24f).ToMesh("CitrusWheel");
    }

    /// <summary>
    /// Does not depend on the cup, which is why Build caches it under one key for all. The stem's
    /// arc begins 0.1 above the centre, inside the 0.15 fruit, so no gap shows.
    /// </summary>
    static Mesh Cherry()
    {
        var s = new Sculpt();
        s.Add(MeshFactory.Sphere(0.15f, 16, 12), Matrix4x4.Identity, Palette.Hex("#E8213F"));
        var stem = Tube(Arc(0.35f, 180, 130, 8, new Vector3(0.35f, 0.1f, 0)), _ => new Vector2(0.018f, 0.018f), 6);
        s.Add(stem, Matrix4x4.Identity, Palette.Hex("#5C8A2E"));
        return s.ToMesh("Cherry");
    }
}
