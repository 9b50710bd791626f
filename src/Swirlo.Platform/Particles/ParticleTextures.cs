/*
 * Builds the default billboard sprite in code on first use and keeps it in a static field, so
 * later callers share one texture.
 */
using Swirlo.Platform.Rendering;

namespace Swirlo.Platform.Particles;

/// <summary>Procedural particle sprites.</summary>
internal static class ParticleTextures
{
    static Texture2D? disc;

    /// <summary>A white disc whose alpha fades smoothly to the edge.</summary>
    public static Texture2D softDisc => disc ??= MakeSoftDisc(64);

    static Texture2D MakeSoftDisc(int size)
    {
        var tex = new Texture2D(size, size, "SoftDisc");
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x - c) / c, dy = (y - c) / c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Mathf.Clamp01(1f - d);
                // Smoothstep flattens the fade at both ends: 0.25 becomes about 0.16, 0.5 stays
                // 0.5, and corners are already 0.
                a = a * a * (3f - 2f * a);
                tex.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        return tex;
    }
}
