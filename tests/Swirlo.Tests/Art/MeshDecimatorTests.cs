/*
 * Holds decimated meshes against the mesh they came from, first on plain shapes handed straight to
 * MeshDecimator, then on ingredient pieces and their cut halves. The shape tests check edges,
 * corners, facing and distance triangle by triangle, with the distance found by trying each
 * triangle of the lighter mesh. The ingredient tests compare triangle counts and bounds through
 * AssertWithin. The constructor registers the art first, because the pieces are instantiated by
 * template name.
 */
using System.Numerics;
using Swirlo.Art;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Tests.Art;

/// <summary>Lighter meshes for drawing small: fewer triangles, the same surface within the tolerance, still closed and
/// facing out; and ingredient pieces drawn light in the kitchen, in full as icons, with their colliders from the full shape.</summary>
public class MeshDecimatorTests : SceneTest
{
    public MeshDecimatorTests() => ArtRegistry.RegisterAll();

    static Mesh Berry() => MeshFactory.Lathe(Geo.Smooth(Geo.Profile((0f, -0.42f), (0.12f, -0.34f), (0.27f, -0.14f), (0.35f, 0.06f),
        (0.32f, 0.22f), (0.18f, 0.3f), (0f, 0.31f)), 3), 16, LatheCaps.Both);

    public static TheoryData<string, float> Shapes() => new()
    {
        { "sphere", 0.05f },
        { "berry", 0.05f },
        { "berry", 0.02f },
        { "capsule", 0.05f },
        { "cylinder", 0.05f }, // flat caps on hard edges: the rims stay, the caps and walls may lose nothing
    };

    /// <summary>
    /// A name without an arm of its own gives the cylinder, so a new row in Shapes needs an arm
    /// here too.
    /// </summary>
    static Mesh Shape(string name) => name switch
    {
        "sphere" => MeshFactory.Sphere(0.45f, 18, 12),
        "berry" => Berry(),
        "capsule" => MeshFactory.Capsule(0.2f, 0.9f, 16, 6),
        _ => MeshFactory.Cylinder(0.3f, 0.5f, 16),
    };

    [Theory, MemberData(nameof(Shapes))]
    public void The_lighter_mesh_keeps_the_surface_closed_facing_out_and_within_the_tolerance(string name, float tolerance)
    {
        var mesh = Shape(name);
        var light = MeshDecimator.Decimate(mesh, 0.1f, tolerance);

        if (name != "cylinder") Assert.True(light.triangleCount <= mesh.triangleCount * 0.75f, $"{name}: {light.triangleCount} of {mesh.triangleCount} triangles left");
        Assert.True(light.triangleCount >= 8);
        MeshEdges.AssertClosed(light);

        // Every corner left is one of the original's, with its normal; each triangle faces the way its corners do.
        var v = light.vertices; var n = light.normals; var t = light.triangles;
        // Position and normal are looked up as a pair and compared exactly, so a corner that was
        // moved, or that took the normal of another corner at the same place, is not found.
        var originals = new HashSet<(Vector3, Vector3)>();
        for (int i = 0; i < mesh.vertexCount; i++) originals.Add((mesh.vertices[i], mesh.normals[i]));
        for (int i = 0; i < v.Length; i++) Assert.Contains((v[i], n[i]), originals);
        for (int i = 0; i < t.Length; i += 3)
        {
            // The third corner comes before the second in the product: corners (0,0,0), (0,1,0),
            // (1,0,0) give (1,0,0) × (0,1,0) = (0,0,1). A triangle without area gives 0 and fails
            // the strict comparison as well.
            var face = Vector3.Cross(v[t[i + 2]] - v[t[i]], v[t[i + 1]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0, $"{name}: triangle {i / 3} is turned over");
        }

        // The silhouette holds: no point of the original is further than the tolerance from the lighter surface.
        foreach (var p in mesh.vertices)
        {
            // Measured one way only, from the original's corners to the lighter surface; the
            // lighter corners were already found among the original's above.
            float d = DistanceToMesh(p, light);
            Assert.True(d <= tolerance, $"{name}: {p} is {d:F4} from the lighter surface");
        }
    }

    [Fact]
    public void A_mesh_too_small_to_lighten_comes_back_as_it_is()
    {
        var bead = MeshFactory.Sphere(0.5f, 4, 2);
        // Same compares references, so the decimator must hand back the mesh it was given, not a
        // copy. The tolerance of 1 is twenty times the largest one used above, so it is not what
        // holds the decimator back.
        Assert.Same(bead, MeshDecimator.Decimate(bead, 0.1f, 1f));
    }

    public static TheoryData<string> Wholes() => new(IngredientArt.WholeTemplates);

    [Theory, MemberData(nameof(Wholes))]
    public void A_piece_is_drawn_light_in_the_kitchen_within_its_shape_and_in_full_as_an_icon(string template)
    {
        var root = Templates.Instantiate(template);
        var model = root.GetComponent<PieceModel>()!;
        var drawn = root.GetComponent<MeshRenderer>()!.mesh!;
        Assert.NotNull(model.detailedMesh);
        // Equal counts pass, since a small mesh can come back from the decimator unchanged.
        Assert.True(drawn.triangleCount <= model.detailedMesh!.triangleCount);
        AssertWithin(template, drawn, model.detailedMesh.bounds);

        foreach (var gib in model.gibParts) Assert.Null(Templates.Instantiate(gib.SpawnTemplate).GetComponent<PieceModel>()!.detailedMesh);
    }

    public static TheoryData<string> Designs() => new(IngredientArt.Designs.Select(d => d.template));

    [Theory, MemberData(nameof(Designs))]
    public void A_chopped_part_is_drawn_light_and_fills_its_shape(string template)
    {
        var d = IngredientArt.Designs.Single(x => x.template == template);
        var sculpt = d.sculpt().Lightened(IngredientArt.PieceKeep, IngredientArt.PieceTolerance);
        var cut = Vector3.Normalize(d.firstCut);
        float at = Vector3.Dot(sculpt.Centre(), cut);
        // Both cuts use the plane through the centre, with normal and distance negated for one of
        // them. Cut keeps the points whose dot product with the normal is at least the distance,
        // so for a cut along X at 0.2 the first half has x up to 0.2 and the second x from 0.2.
        foreach (var side in new[] { sculpt.Cut(-cut, -at), sculpt.Cut(cut, at) })
        {
            var shape = side.ToMesh("Shape");
            // ToDrawnMesh returns null when it has nothing lighter to offer; the shape itself is
            // then the mesh to measure.
            var drawn = side.ToDrawnMesh("Drawn", small: true) ?? shape;
            Assert.True(drawn.triangleCount <= (side.ToDrawnMesh("Detailed") ?? shape).triangleCount);
            AssertWithin(template + " half", drawn, shape.bounds);
        }
    }

    /// <summary>The drawn mesh lies within the shape's bounds and fills them to within a few hundredths.</summary>
    static void AssertWithin(string name, Mesh drawn, Bounds shape)
    {
        var b = drawn.bounds;
        const float Slack = 0.04f;
        // The slack covers the three axes together: a corner off by 0.03 on two axes is 0.042 away
        // and fails.
        Assert.True(Vector3.Distance(b.min, shape.min) < Slack && Vector3.Distance(b.max, shape.max) < Slack,
            $"{name}: drawn {b.min}..{b.max}, shape {shape.min}..{shape.max}");
    }

    static float DistanceToMesh(Vector3 p, Mesh mesh)
    {
        var v = mesh.vertices; var t = mesh.triangles;
        float best = float.MaxValue;
        for (int i = 0; i < t.Length; i += 3) best = MathF.Min(best, DistanceToTriangle(p, v[t[i]], v[t[i + 1]], v[t[i + 2]]));
        return best;
    }

    static float DistanceToTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        // Projects p onto the triangle's plane as q. When q lies on the inner side of all three
        // edges, the height above the plane is the distance; otherwise the nearest point is on an
        // edge. A triangle with next to no area has no dependable normal and goes straight to its
        // edges.
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() > 1e-14f)
        {
            n = Vector3.Normalize(n);
            var q = p - Vector3.Dot(p - a, n) * n;
            if (Vector3.Dot(Vector3.Cross(b - a, q - a), n) >= 0 && Vector3.Dot(Vector3.Cross(c - b, q - b), n) >= 0
                && Vector3.Dot(Vector3.Cross(a - c, q - c), n) >= 0)
                return MathF.Abs(Vector3.Dot(p - a, n));
        }
        return MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
    }

    static float Segment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        // An edge of no length takes t = 0, its start point, instead of dividing 0 by 0.
        float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * t);
    }
}
