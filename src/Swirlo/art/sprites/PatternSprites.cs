using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Swirlo.Art.Sprites;

/// <summary>
/// White patterns that tell the ratio bar's ingredients apart without their colours: none for the first recipe
/// item, then diagonal hatching, dots, crosses, rings and small plus signs, each kept inside a capsule (a bar with
/// round ends) of the size asked for. Drawn at their exact size, so they never stretch; made once per size.
/// </summary>
public static class PatternSprites
{
    /// <summary>The patterns there are (slot 0 has none; slots after the last wrap round).</summary>
    public const int Count = 6;

    static readonly Dictionary<(int, int, int), Sprite> made = new();

    /// <summary>The pattern of recipe slot <paramref name="slot"/> for a capsule of <paramref name="width"/> × <paramref name="height"/>; null for slot 0.</summary>
    public static Sprite? For(int slot, float width, float height)
    {
        int kind = PatternOf(slot);
        if (kind == 0 || width < 1f || height < 1f) return null;
        var key = (kind, (int)MathF.Round(width), (int)MathF.Round(height));
        if (made.TryGetValue(key, out var sprite)) return sprite;
        float w = key.Item2, h = key.Item3;
        sprite = Sprite.FromVector($"Pattern{kind}_{key.Item2}x{key.Item3}", w, h, p => Draw(p, kind, w, h));
        made[key] = sprite;
        return sprite;
    }

    /// <summary>The pattern kind (0 = none) of a recipe slot.</summary>
    public static int PatternOf(int slot) => slot <= 0 ? 0 : 1 + (slot - 1) % (Count - 1);

    static void Draw(VectorPainter p, int kind, float w, float h)
    {
        float step = Math.Clamp(h * 0.42f, 6f, 20f);
        float size = step * 0.3f, stroke = MathF.Max(1.2f, step * 0.16f);
        var ink = Color.white;
        int rows = Math.Max(1, (int)(h / step));
        for (int row = 0; row < rows; row++)
        {
            float y = h * 0.5f + (row - (rows - 1) * 0.5f) * step;
            float shift = kind == 2 && (row & 1) == 1 ? step * 0.5f : 0f; // dots stagger
            for (float x = step * 0.5f + shift; x < w; x += step)
            {
                if (!InsideCapsule(x, y, w, h, size + stroke)) continue;
                switch (kind)
                {
                    case 1:
                        Line(p, x - size, y + size, x + size, y - size, ink, stroke);
                        break;
                    case 2:
                        p.FillCircle(x, y, size * 0.75f, ink);
                        break;
                    case 3:
                        Line(p, x - size * 0.8f, y - size * 0.8f, x + size * 0.8f, y + size * 0.8f, ink, stroke);
                        Line(p, x - size * 0.8f, y + size * 0.8f, x + size * 0.8f, y - size * 0.8f, ink, stroke);
                        break;
                    case 4:
                        p.StrokeCircle(x, y, size * 0.8f, ink, stroke);
                        break;
                    default:
                        Line(p, x - size, y, x + size, y, ink, stroke);
                        Line(p, x, y - size, x, y + size, ink, stroke);
                        break;
                }
            }
        }
    }

    static void Line(VectorPainter p, float x0, float y0, float x1, float y1, Color ink, float stroke) =>
        p.BeginPath().MoveTo(x0, y0).LineTo(x1, y1).Stroke(ink, stroke);

    /// <summary>Whether a mark of radius <paramref name="margin"/> at (x, y) lies wholly inside the w × h capsule.</summary>
    static bool InsideCapsule(float x, float y, float w, float h, float margin)
    {
        float r = h * 0.5f;
        float cx = Math.Clamp(x, r, MathF.Max(r, w - r));
        return Vector2.Distance(new Vector2(x, y), new Vector2(cx, r)) <= r - margin;
    }
}
