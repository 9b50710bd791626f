using System.Numerics;
using Swirlo.Platform.Rendering;

namespace Swirlo.Tests.Art;

/// <summary>How many triangles share each edge of a mesh, its positions welded to 1e-4.</summary>
internal static class MeshEdges
{
    public static Dictionary<(Vector3, Vector3), int> Count(Mesh mesh)
    {
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var v = mesh.vertices; var t = mesh.triangles;
        static Vector3 Q(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));
        for (int i = 0; i < t.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                var a = Q(v[t[i + k]]); var b = Q(v[t[i + (k + 1) % 3]]);
                var key = a.X < b.X || (a.X == b.X && (a.Y < b.Y || (a.Y == b.Y && a.Z < b.Z))) ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        return edges;
    }

    /// <summary>Closed: every edge is shared by exactly two triangles.</summary>
    public static void AssertClosed(Mesh mesh) =>
        Assert.All(Count(mesh), e => Assert.True(e.Value == 2, $"edge {e.Key} is shared by {e.Value} triangles"));
}
