/*
 * Builds the scene objects for the drink accessories and hands their factories to Templates. For a
 * straw, BuildStraw resolves the colour and asks MeshCache for a mesh; if there is none yet,
 * StrawMesh sweeps a tube along the points of StrawPath and paints the stripes into it. Both
 * builders put an AccessoryModel on the root, which carries the id and, for the umbrella, the
 * sound and the canopy renderer.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;
using static Swirlo.Art.Geo;

namespace Swirlo.Art;

/// <summary>
/// The drink accessories: striped straws in four shapes and five colours plus gold ones ("Straw_" + id), and
/// the cocktail umbrella ("Umbrella"). Each stands on its origin (the bottom of the straw or the umbrella's
/// stick), which goes at the cup's accessory holder.
/// </summary>
public static class AccessoryArt
{
    /// <summary>
    /// The id goes into the template name, the mesh key and accessoryId, so it has to be unique.
    /// The colour is a hex string or the word "gold", which BuildStraw tests for before parsing.
    /// </summary>
    static readonly (string id, StrawKind kind, string colour)[] Straws =
    [
        ("RedStraighty", StrawKind.Straight, "#FF5A6E"), ("BlueStraighty", StrawKind.Straight, "#5AA8FF"), ("YellowStraighty", StrawKind.Straight, "#FFD84A"),
        ("RedBendy", StrawKind.Bendy, "#FF5A6E"), ("BlueBendy", StrawKind.Bendy, "#5AA8FF"), ("GreenBendy", StrawKind.Bendy, "#5ED68A"), ("OrangeBendy", StrawKind.Bendy, "#FF9A3C"),
        ("RedCurly", StrawKind.Curly, "#FF5A6E"), ("BlueCurly", StrawKind.Curly, "#5AA8FF"), ("GreenCurly", StrawKind.Curly, "#5ED68A"), ("OrangeCurly", StrawKind.Curly, "#FF9A3C"),
        ("RedBubbly", StrawKind.Bubbly, "#FF5A6E"), ("BlueBubbly", StrawKind.Bubbly, "#5AA8FF"), ("GreenBubbly", StrawKind.Bubbly, "#5ED68A"), ("OrangeBubbly", StrawKind.Bubbly, "#FF9A3C"),
        ("GoldStraight", StrawKind.Straight, "gold"), ("GoldBendy", StrawKind.Bendy, "gold"),
    ];

    public const string UmbrellaTemplate = "Umbrella";

    public static IEnumerable<string> StrawTemplates => Straws.Select(s => "Straw_" + s.id);

    public static void Register()
    {
        foreach (var s in Straws)
        {
            var straw = s;
            Templates.Register("Straw_" + s.id, parent => BuildStraw(straw.id, straw.kind, straw.colour, parent));
        }
        Templates.Register(UmbrellaTemplate, BuildUmbrella);
    }

    const float R = 0.075f;

    static List<Vector3> StrawPath(StrawKind kind)
    {
        var path = new List<Vector3>();
        switch (kind)
        {
            case StrawKind.Bendy:
                for (int i = 0; i <= 10; i++) path.Add(V(0, 2.7f * i / 10f, 0));
                // The arc starts at (0, 2.7), where the upright part has just ended, so Skip(1)
                // drops the repeated point. It ends at (0.28, 2.98), from where the tip runs
                // level.
                foreach (var p in Arc(0.28f, 180, 90, 10, V(0.28f, 2.7f, 0)).Skip(1)) path.Add(p);
                path.Add(V(0.55f, 2.98f, 0)); path.Add(V(0.85f, 2.98f, 0));
                break;
            case StrawKind.Curly:
                for (int i = 0; i <= 8; i++) path.Add(V(0, 1.9f * i / 8f, 0));
                for (int i = 1; i <= 48; i++)
                {
                    // Two turns of radius 0.3 about x = 0.3. Starting at i = 1 avoids repeating
                    // (0, 1.9, 0); at i = 48 the angle is two full turns, so the path is back at x
                    // = 0, z = 0 for the straight end.
                    float t = i / 48f, a = t * MathF.Tau * 2f;
                    path.Add(V(0.3f - MathF.Cos(a) * 0.3f, 1.9f + t * 0.9f, MathF.Sin(a) * 0.3f));
                }
                path.Add(V(0, 2.9f, 0)); path.Add(V(0, 3.3f, 0));
                break;
            default:
                for (int i = 0; i <= 16; i++) path.Add(V(0, 3.3f * i / 16f, 0));
                break;
        }
        return path;
    }

    static Mesh StrawMesh(StrawKind kind, Color colour, bool gold)
    {
        var path = StrawPath(kind);
        Func<float, Vector2> radius = kind switch
        {
            StrawKind.Bendy => f => new Vector2(R, R) * (f > 0.74f && f < 0.9f ? 1f + 0.12f * MathF.Sin(f * 220f) : 1f),
            _ => _ => new Vector2(R, R),
        };
        var tube = Tube(path, radius, 10, true, "Straw");
        // Candy stripes winding up the straw; gold ones get a soft two-tone sheen instead.
        Paint(tube, p =>
        {
            float a = MathF.Atan2(p.Z, p.X) / MathF.Tau;
            // One trip round the axis adds 2 to the sum, a whole number, so the jump in Atan2
            // leaves no seam. Upwards the pattern repeats about every 0.45 (1 / 2.2); the X term
            // keeps it changing along the level tip of a bendy straw. Example: a = 0, X = 0.075, Y
            // = 1 gives 2.32, wrapped to 0.32, so coloured.
            float stripe = Mathf.Repeat(a * 2f + p.Y * 2.2f + p.X * 1.6f, 1f);
            if (gold) return stripe < 0.5f ? Palette.Gold : Palette.Light(Palette.Gold, 0.35f);
            return stripe < 0.5f ? colour : Color.white;
        });
        return tube;
    }

    static SceneObject BuildStraw(string id, StrawKind kind, string colour, Transform? parent)
    {
        bool gold = colour == "gold";
        var c = gold ? Palette.Gold : Color.FromHex(colour);
        var root = new SceneObject("Straw_" + id, parent);
        var model = root.AddComponent<AccessoryModel>();
        model.accessoryId = id;
        // Keyed by id and not by shape, because the stripe colours are stored in the mesh itself.
        var mesh = MeshCache.Get("Straw_" + id, () => StrawMesh(kind, c, gold));
        Parts.Mesh("Model", root.transform, mesh, gold ? ArtMaterials.VertexShiny : ArtMaterials.VertexGlossy);
        if (kind == StrawKind.Bubbly)
        {
            // Bubbles threaded on the straw above the drink.
            var bead = MeshCache.Get("StrawBead", () => MeshFactory.Sphere(0.17f, 16, 12));
            var beadMat = ArtMaterials.Lit(Palette.Light(c, 0.35f), 0.8f);
            for (int i = 0; i < 4; i++)
                Parts.Mesh("Bubble", root.transform, bead, beadMat, V(0, 2.0f + i * 0.36f, 0), default, Vector3.One * (1f - 0.12f * i));
        }
        return root;
    }

    static SceneObject BuildUmbrella(Transform? parent)
    {
        var root = new SceneObject(UmbrellaTemplate, parent);
        var model = root.AddComponent<AccessoryModel>();
        model.accessoryId = UmbrellaTemplate;
        model.sfxClip = "Umbrella";
        Parts.Mesh("Stick", root.transform, MeshCache.Get("UmbrellaStick", () => MeshFactory.Cylinder(0.028f, 1.7f, 8)), ArtMaterials.Lit(Palette.Wood, 0.1f), V(0, 0.85f, 0));
        var canopyMesh = MeshCache.Get("UmbrellaCanopy", () =>
        {
            // A shallow pleated cone: eight panels that dip between the ribs.
            var m = MeshFactory.Lathe(Profile((0.82f, -0.02f), (0.6f, 0.1f), (0.3f, 0.24f), (0.0f, 0.32f)), 64, LatheCaps.None);
            return Warp(m, p =>
            {
                float a = MathF.Atan2(p.Z, p.X);
                float r = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
                // The sine is zero at eight angles 45 degrees apart, which stay put as ribs while
                // the panels sink between them. Scaling by r keeps the tip fixed and lowers the
                // rim (r = 0.82) by up to 0.049.
                return p + new Vector3(0, -0.06f * r * MathF.Pow(MathF.Abs(MathF.Sin(a * 4f)), 0.7f), 0);
            });
        });
        var canopy = Parts.Mesh("Canopy", root.transform, canopyMesh, ArtMaterials.Umbrella, V(0, 1.55f, 0));
        model.cocktailUmbrella = canopy.GetComponent<MeshRenderer>();
        var rib = MeshCache.Get("UmbrellaRibs", () =>
        {
            var b = new MeshBuilder();
            var spoke = MeshFactory.Cylinder(0.012f, 0.5f, 5);
            // Row-vector order: a spoke is tilted, moved out from the stick, then spun round it,
            // in 45-degree steps that match the undipped lines of the canopy.
            for (int i = 0; i < 8; i++)
                b.Append(spoke, Matrix4x4.CreateRotationZ(MathF.PI / 2 - 0.62f) * Matrix4x4.CreateTranslation(0.25f, 0.1f, 0) * Matrix4x4.CreateRotationY(MathF.Tau * i / 8f));
            return b.ToMesh("UmbrellaRibs");
        });
        Parts.Mesh("Ribs", root.transform, rib, ArtMaterials.Lit(Palette.Wood, 0.1f), V(0, 1.3f, 0));
        Parts.Mesh("Bead", root.transform, MeshCache.Get("UmbrellaBead", () => MeshFactory.Sphere(0.06f, 10, 8)), ArtMaterials.Lit(Palette.Wood, 0.3f), V(0, 1.9f, 0));
        return root;
    }
}
