using System.Globalization;
using System.Numerics;
using Swirlo.Art;
using Swirlo.Platform;
using Swirlo.Platform.Physics;
using Swirlo.Platform.Rendering;

namespace Swirlo.Bench;

/// <summary>
/// Lists the collider of every piece template: its shape and, for convex hulls, the point count and how well the
/// hull fits the drawn mesh (the largest gap between the mesh's and the hull's extent over many directions, as a
/// fraction of the piece's size).
/// </summary>
public static class HullCensus
{
    public static int Run(string[] args)
    {
        Scene.CreateFresh();
        IngredientArt.Register();
        var counts = new List<int>();
        var gaps = new List<float>();
        var inv = CultureInfo.InvariantCulture;
        foreach (var name in Templates.names.Where(n => n.StartsWith("Piece_", StringComparison.Ordinal)).OrderBy(n => n, StringComparer.Ordinal))
        {
            var obj = Templates.Instantiate(name);
            var collider = obj.GetComponent<Collider>();
            string line = collider?.GetType().Name ?? "none";
            if (collider is ConvexHullCollider hull && obj.GetComponent<MeshRenderer>()?.mesh is { } mesh)
            {
                float gap = Gap(mesh.vertices, hull.points);
                counts.Add(hull.points.Length);
                gaps.Add(gap);
                line = string.Create(inv, $"hull {hull.points.Length} points, gap {gap:P1}");
            }
            Console.WriteLine($"{name}\t{line}");
            obj.Destroy();
        }
        if (counts.Count > 0)
            Console.WriteLine(string.Create(inv, $"hulls: {counts.Count}, points min {counts.Min()} mean {counts.Average():F1} max {counts.Max()}; gap mean {gaps.Average():P1} max {gaps.Max():P1}"));
        return 0;
    }

    static float Gap(Vector3[] mesh, ReadOnlySpan<Vector3> hull)
    {
        var min = new Vector3(float.MaxValue);
        var max = -min;
        foreach (var p in mesh) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        var centre = (min + max) * 0.5f;
        float size = (max - min).Length(), worst = 0;
        const int n = 400;
        for (int i = 0; i < n; i++)
        {
            // Directions spread evenly over the sphere.
            float y = 1 - 2 * (i + 0.5f) / n, r = MathF.Sqrt(1 - y * y), a = i * 2.39996323f;
            var d = new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
            float hm = float.MinValue, hh = float.MinValue;
            foreach (var p in mesh) hm = MathF.Max(hm, Vector3.Dot(p - centre, d));
            foreach (var p in hull) hh = MathF.Max(hh, Vector3.Dot(p - centre, d));
            worst = MathF.Max(worst, hm - hh);
        }
        return worst / size;
    }
}
