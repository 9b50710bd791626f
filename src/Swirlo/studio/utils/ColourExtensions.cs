/*
 * Edits a colour through its hue, saturation or value. The Set and Add methods go through With,
 * which splits the colour with RGBToHSV, changes one component and rebuilds it with HSVToRGB. A
 * grey carries no hue through that trip: SetHue gives the same grey back, and AddSaturation tints
 * it red, the colour of hue 0.
 */
using Swirlo.Platform;

namespace Tarnwick.Utils;

/// <summary>Hue, saturation and value arithmetic on colours. Every result is opaque; hue is clamped, never wrapped.</summary>
public static class ColourExtensions
{
    public static Color InvertColour(this Color c) => new(1f - c.r, 1f - c.g, 1f - c.b, 1f);

    public static Color SetHue(this Color c, float h) => With(c, 0, h, false);
    public static Color SetSaturation(this Color c, float s) => With(c, 1, s, false);
    public static Color SetValue(this Color c, float v) => With(c, 2, v, false);
    public static Color AddHue(this Color c, float dh) => With(c, 0, dh, true);
    public static Color AddSaturation(this Color c, float ds) => With(c, 1, ds, true);
    public static Color AddValue(this Color c, float dv) => With(c, 2, dv, true);

    /// <summary>
    /// The component is 0 for hue, 1 for saturation and anything else for value.
    /// </summary>
    static Color With(Color c, int component, float amount, bool add)
    {
        RGBToHSV(c, out float h, out float s, out float v);
        switch (component)
        {
            case 0: h = Mathf.Clamp01(add ? h + amount : amount); break;
            case 1: s = Mathf.Clamp01(add ? s + amount : amount); break;
            default: v = Mathf.Clamp01(add ? v + amount : amount); break;
        }
        return HSVToRGB(h, s, v);
    }

    /// <summary>Hue, saturation and value, each 0..1.</summary>
    public static void RGBToHSV(Color c, out float h, out float s, out float v)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        float min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float delta = max - min;
        v = max;
        s = max <= 0f ? 0f : delta / max;
        // A grey has no strongest channel, so its hue is set to 0 here, before the divisions by
        // delta.
        if (delta <= 0f) { h = 0f; return; }
        if (max == c.r) h = (c.g - c.b) / delta;
        else if (max == c.g) h = 2f + (c.b - c.r) / delta;
        else h = 4f + (c.r - c.g) / delta;
        h /= 6f;
        // Reds leaning to blue come out negative: (1, 0, 0.5) gives -0.5 / 6 = -0.083, which
        // becomes 0.917.
        if (h < 0f) h += 1f;
    }

    public static Color HSVToRGB(float h, float s, float v)
    {
        if (s <= 0f) return new Color(v, v, v, 1f);
        // Hue 1 is the same red as hue 0; left at 1 it would reach sector 6 and come out magenta.
        float sector = (h >= 1f ? 0f : h) * 6f;
        int i = (int)MathF.Floor(sector);
        float f = sector - i;
        float p = v * (1f - s), q = v * (1f - s * f), t = v * (1f - s * (1f - f));
        return i switch
        {
            0 => new Color(v, t, p, 1f),
            1 => new Color(q, v, p, 1f),
            2 => new Color(p, v, t, 1f),
            3 => new Color(p, q, v, 1f),
            4 => new Color(t, p, v, 1f),
            _ => new Color(v, p, q, 1f),
        };
    }
}
