using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Art;

/// <summary>
/// Gives a drink colour to a pair of liquid renderers the way the game's liquid look does (front: the colour on
/// top, body and low-body shades, foam; back: a top shade over the plain colour), with a fixed set of shade
/// differences. For galleries and icons; the game derives its shades from the level's liquid profile.
/// </summary>
public static class LiquidPreview
{
    static readonly MaterialPropertyBlock block = new();

    public static void Apply(MeshRenderer front, MeshRenderer back, Color c, float fill, bool cup = false)
    {
        var body = Shade(c, 0.05f, -0.04f);
        var low = Shade(c, 0.12f, -0.16f);
        var foam = Shade(c, -0.35f, 0.14f);
        var top = Shade(c, -0.08f, 0.08f);
        Set(front, c, body, low, foam, fill);
        Set(back, top, cup ? body : c, c, foam, fill);
    }

    static void Set(MeshRenderer r, Color top, Color body, Color low, Color foam, float fill)
    {
        block.Clear();
        block.SetColor("_ColorTop", top);
        block.SetColor("_ColorBody", body);
        block.SetColor("_ColorBodyLow", low);
        block.SetColor("_ColorFoam", foam);
        block.SetFloat("_FillAmount", fill);
        r.SetPropertyBlock(block);
    }

    /// <summary>Adds to saturation and value (HSV), clamped.</summary>
    public static Color Shade(Color c, float dSat, float dVal)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float v = max, s = max > 0 ? (max - min) / max : 0;
        float h = 0;
        if (max > min)
        {
            float d = max - min;
            if (max == c.r) h = ((c.g - c.b) / d + 6f) % 6f;
            else if (max == c.g) h = (c.b - c.r) / d + 2f;
            else h = (c.r - c.g) / d + 4f;
            h /= 6f;
        }
        s = Mathf.Clamp01(s + dSat);
        v = Mathf.Clamp01(v + dVal);
        float hh = h * 6f, f = hh - MathF.Floor(hh);
        float p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return ((int)MathF.Floor(hh) % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
