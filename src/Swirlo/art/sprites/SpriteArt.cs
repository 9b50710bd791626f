using System.Diagnostics;
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;
using Swirlo.Platform.UI;

namespace Swirlo.Art.Sprites;

/// <summary>
/// Registers every drawn sprite of the game under the name content and screens use. Registering only records
/// factories; a sprite object is made on first use and its pixels are rasterised when it is first drawn, at
/// the size it is drawn, so start-up pays almost nothing and every size stays crisp.
/// </summary>
public static class SpriteArt
{
    static readonly Dictionary<(string, int), Texture2D> particleTextures = new();

    /// <summary>Milliseconds the last <see cref="RegisterAll"/> took.</summary>
    public static double registerMilliseconds { get; private set; }

    /// <summary>Registers portraits, hearts, gift boxes, icons, buttons, widgets and particle sprites.</summary>
    public static void RegisterAll()
    {
        long t0 = Stopwatch.GetTimestamp();
        PortraitSprites.Register();
        HeartSprites.Register();
        GiftBoxSprites.Register();
        IconSprites.Register();
        WidgetSprites.Register();
        ParticleSprites.Register();
        HandSprites.Register();
        ModelIconSprites.Register();
        registerMilliseconds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>Registers one vector sprite drawn in a <paramref name="width"/> × <paramref name="height"/> box.</summary>
    internal static void Add(string name, float width, float height, Action<VectorPainter> draw, Vector4 border = default) =>
        SpriteRegistry.Register(name, () => Sprite.FromVector(name, width, height, draw, border));

    /// <summary>
    /// A registered sprite as a square particle texture of <paramref name="pixels"/> a side (made once and
    /// kept): particle systems draw textures, not sprites. Colours are stored straight, not premultiplied,
    /// with the picture's top in the first row, as the particle renderer maps it.
    /// </summary>
    public static Texture2D ParticleTexture(string name, int pixels = 64)
    {
        if (particleTextures.TryGetValue((name, pixels), out var tex)) return tex;
        var image = SpriteRegistry.Get(name).Rasterize(pixels, pixels);
        tex = new Texture2D(pixels, pixels, name);
        for (int y = 0; y < pixels; y++)
            for (int x = 0; x < pixels; x++)
            {
                // Empty pixels keep a white colour so filtering at the edges does not darken the sprite.
                var c = image.GetPixel(x, y);
                tex.SetPixel(x, y, c.a > 0f ? c : new Color(1f, 1f, 1f, 0f));
            }
        tex.Apply();
        particleTextures[(name, pixels)] = tex;
        return tex;
    }
}
