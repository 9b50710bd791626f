using Swirlo.Art;
using Swirlo.Platform;
using Swirlo.Platform.Physics;

namespace Swirlo.Bench;

/// <summary>Prints the collider of every piece template: shape and, for convex hulls, the point count.</summary>
public static class HullCensus
{
    public static int Run(string[] args)
    {
        Scene.CreateFresh();
        IngredientArt.Register();
        var counts = new List<int>();
        foreach (var name in Templates.names.Where(n => n.StartsWith("Piece_", StringComparison.Ordinal)).OrderBy(n => n, StringComparer.Ordinal))
        {
            var obj = Templates.Instantiate(name);
            var hull = obj.GetComponent<ConvexHullCollider>();
            var other = obj.GetComponent<Collider>();
            if (hull != null) counts.Add(hull.points.Length);
            string size = "";
            if (hull != null)
            {
                var min = new System.Numerics.Vector3(float.MaxValue); var max = -min;
                foreach (var p in hull.points) { min = System.Numerics.Vector3.Min(min, p); max = System.Numerics.Vector3.Max(max, p); }
                size = (max - min).ToString("F2", System.Globalization.CultureInfo.InvariantCulture);
            }
            else if (other is SphereCollider sc) size = $"r {sc.radius:F2}";
            else if (other is BoxCollider bc) size = bc.size.ToString("F2", System.Globalization.CultureInfo.InvariantCulture);
            Console.WriteLine($"{name}\t{(hull != null ? $"hull {hull.points.Length}" : other?.GetType().Name ?? "none")}\t{size}");
            obj.Destroy();
        }
        if (counts.Count > 0) Console.WriteLine($"hulls: {counts.Count}, points min {counts.Min()} mean {counts.Average():F1} max {counts.Max()}");
        return 0;
    }
}
