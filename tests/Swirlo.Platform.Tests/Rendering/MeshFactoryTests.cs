/*
 * Checks the geometry of generated meshes by measuring it. Make builds a shape by name, OpenEdges
 * finds holes and SignedVolume shows both size and facing, so one theory covers the different
 * generators. Both helpers take the renderer's winding as given, where the front face's cross
 * product is formed in reverse order. Further tests cover lathe caps and hard edges, merging with
 * a mirrored part, and the refusal of bad input.
 */
using System.Numerics;
using Swirlo.Platform.Rendering;

namespace Swirlo.Platform.Tests.Rendering;

public class MeshFactoryTests
{
    /// <summary>
    /// Points are radius and height, running from the axis along the base, up the outside, over the
    /// rim and down the inside. Both ends lie on the axis, so the lathe closes without caps.
    /// </summary>
    static readonly Vector2[] GlassProfile =
    [
        new(0f, 0f), new(0.5f, 0f), new(0.5f, 0f), new(0.6f, 1.2f), new(0.55f, 1.2f), new(0.5f, 0.65f), new(0.45f, 0.1f), new(0f, 0.1f),
    ];

    /// <summary>
    /// Volumes come from the usual formulas. The capsule's height of 2 includes its round ends,
    /// leaving a cylinder of length 1 plus a sphere of radius 0.5. NaN means that only the sign is
    /// checked.
    /// </summary>
    public static TheoryData<string, float> ClosedMeshes => new()
    {
        { "box", 2f * 3f * 4f },
        { "sphere", 4f / 3f * MathF.PI },
        { "cylinder", MathF.PI * 0.25f * 2f },
        { "cone", MathF.PI * 0.25f * 2f / 3f },
        { "capsule", MathF.PI * 0.25f * 1f + 4f / 3f * MathF.PI * 0.125f },
        { "torus", 2f * MathF.PI * MathF.PI * 1f * 0.09f },
        { "glass", float.NaN },
        { "extruded L", 3f * 0.5f },
    };

    static Mesh Make(string kind) => kind switch
    {
        "box" => MeshFactory.Box(new Vector3(2, 3, 4)),
        "sphere" => MeshFactory.Sphere(1f, 48, 32),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2f, 64),
        "cone" => MeshFactory.Cone(0.5f, 2f, 64),
        "capsule" => MeshFactory.Capsule(0.5f, 2f, 64, 16),
        "torus" => MeshFactory.Torus(1f, 0.3f, 64, 32),
        "glass" => MeshFactory.Lathe(GlassProfile, 32, LatheCaps.None),
        "extruded L" => MeshFactory.Extrude([new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)], 0.5f),
        _ => throw new ArgumentException(kind),
    };

    [Theory, MemberData(nameof(ClosedMeshes))]
    public void GeneratorsAreClosedWithOutwardFacesNormalsAndUvs(string kind, float expectedVolume)
    {
        var mesh = Make(kind);
        mesh.Validate();
        Assert.Equal(mesh.vertexCount, mesh.normals.Length);
        Assert.Equal(mesh.vertexCount, mesh.uv.Length);
        Assert.Equal(mesh.vertexCount, mesh.colors.Length);
        Assert.All(mesh.normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(mesh.uv, uv => Assert.InRange(uv.X, 0f, 1f));

        // Closedness comes first, because the signed volume means nothing for a mesh with holes.
        Assert.Equal(0, OpenEdges(mesh));
        // With front faces wound as the renderer culls them, the signed volume of a closed mesh is positive.
        float volume = SignedVolume(mesh);
        // Flat facets enclose a little less than the round shape, hence the 2 percent.
        if (float.IsNaN(expectedVolume)) Assert.True(volume > 0, $"volume {volume}");
        else Assert.Equal(expectedVolume, volume, expectedVolume * 0.02f);

        // Each face's winding agrees with its vertex normals (so lighting and culling agree).
        var v = mesh.vertices; var n = mesh.normals; var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 2]] - v[t[i]], v[t[i + 1]] - v[t[i]]);
            // Being strict, this also fails for a triangle without area.
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0, $"{kind} triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void OpenLatheHasBoundaryUnlessCappedAndHardEdgesSplitNormals()
    {
        var open = MeshFactory.Lathe([new(0.5f, 0f), new(0.5f, 1f)], 16, LatheCaps.None);
        // 16 edges around the bottom and 16 around the top.
        Assert.Equal(32, OpenEdges(open));
        var capped = MeshFactory.Lathe([new(0.5f, 0f), new(0.5f, 1f)], 16, LatheCaps.Both);
        Assert.Equal(0, OpenEdges(capped));

        // The glass bottom's repeated point gives the base a straight-down normal and the wall its own.
        var glass = MeshFactory.Lathe(GlassProfile, 8, LatheCaps.None);
        // Eight segments take nine vertices a ring, as the seam is doubled for its UVs. Profile
        // point p therefore starts at vertex 9p: 1 and 2 are the base's and the wall's copy of the
        // same corner, and 5 is on the inside.
        int ring = 9;
        Assert.Equal(new Vector3(0, -1, 0), Round(glass.normals[1 * ring]));
        Assert.True(glass.normals[2 * ring].X > 0.9f, $"wall normal {glass.normals[2 * ring]}");
        // The inside wall faces the axis.
        Assert.True(glass.normals[5 * ring].X < -0.9f, $"inner wall normal {glass.normals[5 * ring]}");
    }

    [Fact]
    public void MergeAndTransformKeepFacesOutsideEvenWhenMirrored()
    {
        var cube = MeshFactory.Cube(1f);
        var merged = MeshFactory.Merge([
            new CombineInstance(cube, Matrix4x4.CreateTranslation(-2, 0, 0), Color.red),
            new CombineInstance(cube, Matrix4x4.CreateScale(-1, 2, 1) * Matrix4x4.CreateTranslation(2, 0, 0)),
        ]);
        Assert.Equal(48, merged.vertexCount);
        // The cubes hold 1 and 2. Scaling by -1 turns the second inside out, so without swapping
        // its winding the sum would be -1.
        Assert.Equal(3f, SignedVolume(merged), 3);
        Assert.Equal(Color.red, merged.colors[0]);
        // Vertex 24 is the first of the second cube, which was given no colour and so is white.
        Assert.Equal(Color.white, merged.colors[24]);
        Assert.Equal(new Vector3(-2.5f, -1f, -0.5f), merged.bounds.min);
        Assert.Equal(new Vector3(2.5f, 1f, 0.5f), merged.bounds.max);
    }

    [Theory]
    [InlineData("one point")]
    [InlineData("negative radius")]
    [InlineData("flat polygon")]
    [InlineData("crossing polygon")]
    [InlineData("bad index")]
    public void BadInputIsRefusedWithTheMeshName(string kind)
    {
        // Accepts subclasses of ArgumentException too, so a more exact type still passes.
        var ex = Assert.ThrowsAny<ArgumentException>(() =>
        {
            switch (kind)
            {
                case "one point": MeshFactory.Lathe([new(1, 0)], 8, LatheCaps.None, "Jar"); break;
                case "negative radius": MeshFactory.Lathe([new(1, 0), new(-1, 1)], 8, LatheCaps.None, "Jar"); break;
                case "flat polygon": MeshFactory.Extrude([new(0, 0), new(1, 0), new(2, 0)], 1, "Jar"); break;
                // The first and third sides cross at (0.5, 0.5), like a bow tie.
                case "crossing polygon": MeshFactory.Extrude([new(0, 0), new(1, 1), new(1, 0), new(0, 1)], 1, "Jar"); break;
                // Three vertices allow indices 0 to 2, so the 3 is out of range.
                default: new Mesh("Jar") { vertices = [Vector3.Zero, Vector3.One, Vector3.UnitX], triangles = [0, 1, 3] }.Validate(); break;
            }
        });
        Assert.Contains("Jar", ex.Message);
    }

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    /// <summary>
    /// Rounds to a grid of 0.0001, so that vertices split at seams and hard edges count as one
    /// position: 0.5 becomes 5000.
    /// </summary>
    static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));

    /// <summary>Edges (between welded positions) used by exactly one triangle.</summary>
    static int OpenEdges(Mesh mesh)
    {
        var v = mesh.vertices; var t = mesh.triangles;
        var edges = new Dictionary<((int, int, int), (int, int, int)), int>();
        for (int i = 0; i < t.Length; i += 3)
            for (int e = 0; e < 3; e++)
            {
                var a = Key(v[t[i + e]]); var b = Key(v[t[i + (e + 1) % 3]]);
                // Neighbouring triangles run along a shared edge in opposite directions, so the
                // ends are sorted to give both the same key.
                var k = a.CompareTo(b) < 0 ? (a, b) : (b, a);
                edges[k] = edges.GetValueOrDefault(k) + 1;
            }
        return edges.Values.Count(c => c == 1);
    }

    /// <summary>
    /// Adds up the tetrahedra between the origin and each triangle. Those on faces turned towards
    /// the origin count negative, so for a closed mesh the sum is its volume wherever it lies, and
    /// inside-out meshes come out negative.
    /// </summary>
    static float SignedVolume(Mesh mesh)
    {
        var v = mesh.vertices; var t = mesh.triangles;
        // Summed in double so that many small terms of mixed sign lose less to rounding.
        double vol = 0;
        for (int i = 0; i < t.Length; i += 3)
            vol += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 2]], v[t[i + 1]])) / 6.0;
        return (float)vol;
    }
}
