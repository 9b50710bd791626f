using System.Numerics;
using Swirlo.Art;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Tests.Art;

/// <summary>Ingredient pieces: roots ready for the piece component, chopped parts two or three levels deep,
/// parts that fit inside their piece and show their flesh where cut.</summary>
public class PieceTemplateTests : SceneTest
{
    public PieceTemplateTests() => ArtRegistry.RegisterAll();

    public static TheoryData<string> Wholes() => new(IngredientArt.WholeTemplates);

    [Theory]
    [MemberData(nameof(Wholes))]
    public void Whole_piece_breaks_into_parts_down_to_pieces_that_cannot_be_chopped(string template)
    {
        var root = Templates.Instantiate(template);
        var model = root.GetComponent<PieceModel>();
        Assert.NotNull(model);
        Assert.Equal(0, model!.generation);
        Assert.NotEmpty(model.dropSound);
        Assert.NotNull(model.collider);
        // The model must refer to the sketch on its own root, not to one on a child.
        Assert.Same(model.collider, root.GetComponent<ColliderSketch>());
        Assert.Equal("Ingredient", model.collider!.layer);
        var body = root.GetComponent<Swirlo.Platform.Physics.Rigidbody>();
        Assert.NotNull(body);
        Assert.Equal(model.mass, body!.mass, 3);
        Assert.NotNull(root.GetComponent<Swirlo.Platform.Physics.Collider>());
        Assert.Equal(ArtPhysics.IngredientLayer, root.layer);

        // The whole is generation 0, so its parts are expected at 1. A depth of 2 or 3 means that
        // a piece can be chopped once or twice before nothing smaller is left.
        int depth = Depth(root, model.ingredientId, 1, model.mass);
        Assert.InRange(depth, 2, 3);
    }

    /// <summary>Follows every part down; returns the number of levels (a piece with no parts is one).</summary>
    int Depth(SceneObject piece, string ingredientId, int level, float mass)
    {
        var model = piece.GetComponent<PieceModel>()!;
        Assert.Equal(ingredientId, model.ingredientId);
        Assert.NotNull(piece.GetComponent<Swirlo.Platform.Physics.Rigidbody>());
        Assert.NotNull(piece.GetComponent<MeshRenderer>()?.mesh);
        // A piece without parts ends the recursion; any other must break into exactly two.
        if (model.gibParts.Count == 0) return 1;
        Assert.Equal(2, model.gibParts.Count);
        var bounds = piece.GetComponent<MeshRenderer>()!.mesh!.bounds;
        int deepest = 0;
        foreach (var gib in model.gibParts)
        {
            Assert.NotNull(gib.SpawnOffset);
            Assert.True(Templates.Exists(gib.SpawnTemplate), gib.SpawnTemplate);
            var part = Templates.Instantiate(gib.SpawnTemplate);
            var partModel = part.GetComponent<PieceModel>()!;
            // The expected generation rises with each level, so a part that named itself or one of
            // its ancestors would fail here instead of recursing without end.
            Assert.Equal(level, partModel.generation);
            Assert.Empty(partModel.dropSound);
            Assert.True(partModel.mass < mass, $"{gib.SpawnTemplate} is not lighter than its piece");
            // The part, placed where it spawns, lies inside the piece it came from.
            var partBounds = part.GetComponent<MeshRenderer>()!.mesh!.bounds;
            // The part's bounds are around its own origin; adding the spawn offset brings them
            // into the space of the piece it came from.
            var lo = partBounds.min + gib.SpawnOffset!.Value;
            var hi = partBounds.max + gib.SpawnOffset.Value;
            var slack = new Vector3(0.02f);
            // Min returns the limit unchanged only if lo is no lower on any axis, and Max does the
            // same for hi. With a piece starting at X = -0.3 the limit is -0.32, so a part
            // starting at -0.31 passes and one at -0.33 fails.
            Assert.True(Vector3.Min(lo, bounds.min - slack) == bounds.min - slack && Vector3.Max(hi, bounds.max + slack) == bounds.max + slack,
                $"{gib.SpawnTemplate} ({lo}..{hi}) sticks out of {piece.name} ({bounds.min}..{bounds.max})");
            deepest = Math.Max(deepest, Depth(part, ingredientId, level + 1, partModel.mass));
        }
        return deepest + 1;
    }

    [Fact]
    public void A_cut_closes_each_part_with_its_flesh_colour()
    {
        var flesh = new Color(1f, 0.8f, 0.2f);
        var ball = new Sculpt().Add(MeshFactory.Sphere(0.5f, 16, 12), Matrix4x4.Identity, new Color(0.9f, 0.1f, 0.1f), flesh);
        // Both normals have length 1, so that 0.1 is a true distance along them; the second runs
        // at a slant to all three axes.
        foreach (var normal in new[] { Vector3.UnitX, Vector3.Normalize(new Vector3(1, 1, 0.3f)) })
        {
            var half = ball.Cut(normal, 0.1f).ToMesh("Half");
            MeshEdges.AssertClosed(half);
            Assert.All(half.vertices, p => Assert.True(Vector3.Dot(p, normal) >= 0.1f - 1e-4f));
            // The flesh colour was given only for cut faces and differs from the skin, so finding
            // it shows that the cap was coloured.
            Assert.Contains(flesh, half.colors);
        }
        // The ball reaches 0.5 from its centre. A plane at 0.6 lies beyond it and leaves no part
        // at all, while one at -0.6 keeps the whole ball and must add no vertices.
        Assert.Equal(0, ball.Cut(Vector3.UnitX, 0.6f).partCount);
        Assert.Equal(ball.ToMesh("Whole").vertexCount, ball.Cut(Vector3.UnitX, -0.6f).ToMesh("Same").vertexCount);
    }

    [Fact]
    public void A_small_stand_in_closes_its_cut_with_fewer_triangles_and_no_crack()
    {
        var sphere = MeshFactory.Sphere(0.5f, 48, 32);
        var ball = new Sculpt().Add(sphere, Matrix4x4.Identity, new Color(0.9f, 0.1f, 0.1f), new Color(1f, 0.8f, 0.2f), small: sphere);
        foreach (var normal in new[] { Vector3.UnitX, Vector3.Normalize(new Vector3(1, 1, 0.3f)) })
        {
            var half = ball.Cut(normal, 0.1f);
            var shape = half.ToMesh("Shape");
            var small = half.ToDrawnMesh("Small", small: true)!;
            Assert.True(small.triangleCount < shape.triangleCount, $"{small.triangleCount} triangles against the shape's {shape.triangleCount}");
            Assert.All(small.vertices, p => Assert.True(Vector3.Dot(p, normal) >= 0.1f - 1e-4f));
            Assert.True(Vector3.Distance(small.bounds.min, shape.bounds.min) < 0.02f && Vector3.Distance(small.bounds.max, shape.bounds.max) < 0.02f);
            // Every edge with one triangle on it runs along others of the kind (the skin's cut edge along the cap's
            // straight one): the part is closed, though not edge for edge.
            var count = MeshEdges.Count(small);
            var open = count.Where(e => e.Value == 1).Select(e => e.Key).ToList();
            // Without an open edge the loop below would check nothing and pass.
            Assert.NotEmpty(open);
            static float ToSegment(Vector3 p, (Vector3 a, Vector3 b) s)
            {
                var ab = s.b - s.a;
                float u = Math.Clamp(Vector3.Dot(p - s.a, ab) / ab.LengthSquared(), 0f, 1f);
                return Vector3.Distance(p, s.a + ab * u);
            }
            // Both ends and the middle of an open edge must lie on some other open edge. The ends
            // alone would not do, since neighbours along the cut share them even where a gap opens
            // between. The limit of 2e-4 leaves room for the rounding to four decimals in
            // MeshEdges.
            foreach (var e in open)
                foreach (var p in new[] { e.Item1, e.Item2, (e.Item1 + e.Item2) * 0.5f })
                    Assert.True(open.Any(o => o != e && ToSegment(p, o) < 2e-4f), $"a crack at {p}");
        }
    }

    [Fact]
    public void A_lighter_stand_in_is_moved_scaled_and_cut_with_the_shape_it_stands_for()
    {
        var body = MeshFactory.Sphere(0.5f, 12, 8);
        // The scale applies first, then the move, so the seed's centre lands at (0.5, 0.1, 0); the
        // other order would put it at (0.05, 0.01, 0). At x = 0.5 it stays clear of the cuts at x
        // = 0.1 below.
        var seed = Matrix4x4.CreateScale(0.1f) * Matrix4x4.CreateTranslation(0.5f, 0.1f, 0f);
        var sculpt = new Sculpt()
            .Add(body, Matrix4x4.Identity, new Color(0.9f, 0.1f, 0.1f))
            .Add(MeshFactory.Sphere(0.5f, 8, 6), seed, Color.white, drawn: MeshFactory.Sphere(0.5f, 4, 2));
        Assert.Null(new Sculpt().Add(body, Matrix4x4.Identity, Color.white).ToDrawnMesh("Plain"));

        // Cut away, the seed leaves its half drawn as the shape itself.
        Assert.Null(sculpt.Cut(-Vector3.UnitX, -0.1f).ToDrawnMesh("Seedless half"));
        foreach (var (label, s) in new[]
        {
            ("whole", sculpt),
            ("moved and scaled", sculpt.Moved(new Vector3(1, 2, 3)).Scaled(1.5f)),
            ("the seed's half", sculpt.Cut(Vector3.UnitX, 0.1f)),
        })
        {
            var shape = s.ToMesh("Shape");
            var drawn = s.ToDrawnMesh("Drawn")!;
            Assert.True(drawn.triangleCount < shape.triangleCount, $"{label}: {drawn.triangleCount} drawn triangles for {shape.triangleCount}");
            // The limit does not grow with the sculpt: a gap of 0.021 becomes 0.0315 in the copy
            // scaled by 1.5 and fails.
            Assert.True(Vector3.Distance(drawn.bounds.min, shape.bounds.min) < 0.03f && Vector3.Distance(drawn.bounds.max, shape.bounds.max) < 0.03f,
                $"{label}: drawn {drawn.bounds.min}..{drawn.bounds.max}, shape {shape.bounds.min}..{shape.bounds.max}");
        }
    }
}
