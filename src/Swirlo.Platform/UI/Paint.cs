using System.Numerics;

namespace Swirlo.Platform.UI;

/// <summary>What a shape is filled or stroked with: one colour, or a linear or radial gradient of colour stops.
/// Gradient points are in the painter's coordinates at the time of drawing. A value (a drawing makes one for every
/// shape it fills, once per size it is rasterised at): a two-stop gradient keeps its colours in itself.</summary>
public readonly struct Paint
{
    public enum Kind { Solid, Linear, Radial }

    public readonly Kind kind;
    public readonly Color color;
    public readonly Vector2 from, to;
    public readonly float radius;
    readonly Color last;          // a two-stop gradient's colour at 1
    readonly float[]? offsets;    // several stops; none: two, at 0 and 1
    readonly Color[]? colors;

    Paint(Kind kind, Color color, Color last, Vector2 from, Vector2 to, float radius, float[]? offsets, Color[]? colors)
    {
        this.kind = kind;
        this.color = color;
        this.last = last;
        this.from = from;
        this.to = to;
        this.radius = radius;
        this.offsets = offsets;
        this.colors = colors;
    }

    public static Paint Solid(Color color) => new(Kind.Solid, color, color, default, default, 0f, null, null);

    /// <summary>From <paramref name="a"/> at <paramref name="start"/> to <paramref name="b"/> at <paramref name="end"/>.</summary>
    public static Paint Linear(Vector2 start, Vector2 end, Color a, Color b) =>
        new(Kind.Linear, a, b, start, end, 0f, null, null);

    /// <summary>Several stops: offsets 0..1 in ascending order, one colour each.</summary>
    public static Paint Linear(Vector2 start, Vector2 end, float[] offsets, Color[] colors) =>
        new(Kind.Linear, colors[0], colors[^1], start, end, 0f, CheckStops(offsets, colors), colors);

    public static Paint Radial(Vector2 centre, float radius, Color inner, Color outer) =>
        new(Kind.Radial, inner, outer, centre, centre, radius, null, null);

    public static Paint Radial(Vector2 centre, float radius, float[] offsets, Color[] colors) =>
        new(Kind.Radial, colors[0], colors[^1], centre, centre, radius, CheckStops(offsets, colors), colors);

    public static implicit operator Paint(Color c) => Solid(c);

    static float[] CheckStops(float[] offsets, Color[] colors)
    {
        if (offsets.Length == 0 || offsets.Length != colors.Length)
            throw new ArgumentException("a gradient needs one colour per offset, at least one stop");
        for (int i = 1; i < offsets.Length; i++)
            if (offsets[i] < offsets[i - 1]) throw new ArgumentException("gradient offsets must ascend");
        return offsets;
    }

    /// <summary>Colour at a point in device pixels; <paramref name="inverse"/> maps device pixels back to the
    /// painter coordinates the gradient was given in.</summary>
    internal Color Sample(Vector2 device, in Matrix3x2 inverse)
    {
        if (kind == Kind.Solid) return color;
        var p = Vector2.Transform(device, inverse);
        float t;
        if (kind == Kind.Linear)
        {
            var d = to - from;
            float len2 = d.LengthSquared();
            t = len2 <= 1e-12f ? 0f : Vector2.Dot(p - from, d) / len2;
        }
        else t = radius <= 1e-6f ? 1f : Vector2.Distance(p, from) / radius;
        return At(t);
    }

    internal Color At(float t)
    {
        if (offsets == null || colors == null)
            return t <= 0f ? color : t >= 1f ? last : Color.LerpUnclamped(color, last, t);
        if (t <= offsets[0]) return colors[0];
        int end = offsets.Length - 1;
        if (t >= offsets[end]) return colors[end];
        for (int i = 1; i <= end; i++)
        {
            if (t > offsets[i]) continue;
            float span = offsets[i] - offsets[i - 1];
            return Color.LerpUnclamped(colors[i - 1], colors[i], span <= 0f ? 1f : (t - offsets[i - 1]) / span);
        }
        return colors[end];
    }
}
