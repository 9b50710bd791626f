using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Swirlo.Art.Sprites;

/// <summary>Soft white sunburst rays (a reveal turns them behind a prize; an image's colour tints them).</summary>
public static class SunburstSprite
{
    static readonly Dictionary<(int, float), Sprite> made = new();

    /// <param name="rays">How many rays go round.</param>
    /// <param name="width">How much of each ray's step the ray fills (0–1).</param>
    public static Sprite Get(int rays, float width)
    {
        if (made.TryGetValue((rays, width), out var sprite)) return sprite;
        sprite = Sprite.FromVector($"Sunburst_{rays}_{(int)(width * 100)}", 256, 256, p =>
        {
            for (int i = 0; i < rays; i++)
            {
                float a0 = i * MathF.Tau / rays, a1 = a0 + MathF.Tau / rays * width;
                Span<Vector2> wedge = [new(128f, 128f), new(128f + 128f * MathF.Cos(a0), 128f + 128f * MathF.Sin(a0)),
                    new(128f + 128f * MathF.Cos(a1), 128f + 128f * MathF.Sin(a1))];
                p.BeginPath().Polygon(wedge).Fill(Paint.Radial(new Vector2(128f, 128f), 128f, Color.white, new Color(1f, 1f, 1f, 0f)));
            }
        });
        made[(rays, width)] = sprite;
        return sprite;
    }
}
