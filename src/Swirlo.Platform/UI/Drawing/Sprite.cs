using System.Numerics;

namespace Swirlo.Platform.UI;

/// <summary>
/// A picture for images: either drawn by code with a <see cref="VectorPainter"/> (rasterised at the size it is
/// shown, so it stays crisp) or a fixed <see cref="RasterImage"/>. <see cref="size"/> is its design size in canvas
/// units; <see cref="border"/> (left, bottom, right, top, design units) marks the edges that a sliced image keeps
/// unstretched. Rasterising is CPU work and works headless; textures are made only when drawing.
/// </summary>
/// <example>
/// <code>
/// var badge = Sprite.FromVector("Badge", 64, 64, p =>
/// {
///     p.FillCircle(32, 32, 30, Paint.Radial(new(26, 24), 34, Color.white, new Color(1f, 0.4f, 0.5f)));
///     p.StrokeCircle(32, 32, 30, new Color(0.6f, 0.1f, 0.2f), 3);
/// });
/// </code>
/// </example>
public sealed class Sprite
{
    static int nextId;
    static readonly Dictionary<float, Sprite> roundedRects = new();
    static Sprite? whiteSprite, circleSprite;

    readonly Action<VectorPainter>? draw;
    readonly RasterImage? image;
    readonly Rendering.RenderTexture? rendered;
    RasterImage? hitMask;
    internal readonly int id = Interlocked.Increment(ref nextId);

    public string name { get; }

    /// <summary>Design size in canvas units.</summary>
    public Vector2 size { get; }
    public float width => size.X;
    public float height => size.Y;

    /// <summary>Unstretched edges for sliced drawing: x left, y bottom, z right, w top (design units).</summary>
    public Vector4 border { get; }

    public bool isVector => draw != null;
    /// <summary>Shows what was rendered into a texture (see <see cref="FromTexture"/>).</summary>
    public bool isDeferred => rendered != null;
    public bool hasBorder => border != Vector4.Zero;

    Sprite(string name, Vector2 size, Vector4 border, Action<VectorPainter>? draw, RasterImage? image, Rendering.RenderTexture? rendered = null)
    {
        this.rendered = rendered;
        if (size.X <= 0 || size.Y <= 0) throw new ArgumentOutOfRangeException(nameof(size), $"sprite '{name}' needs a positive size");
        this.name = name;
        this.size = size;
        this.border = border;
        this.draw = draw;
        this.image = image;
    }

    /// <summary>A sprite drawn by code in design units (origin top-left, y down).</summary>
    public static Sprite FromVector(string name, float width, float height, Action<VectorPainter> draw, Vector4 border = default) =>
        new(name, new Vector2(width, height), border, draw ?? throw new ArgumentNullException(nameof(draw)), null);

    /// <summary>A sprite from fixed pixels; its design size is the image's size unless given.</summary>
    public static Sprite FromImage(string name, RasterImage image, Vector2 designSize = default, Vector4 border = default) =>
        new(name, designSize == default ? new Vector2(image.width, image.height) : designSize, border, null, image ?? throw new ArgumentNullException(nameof(image)));

    /// <summary>
    /// A sprite showing what was rendered into <paramref name="texture"/> (an icon rendered from a model): not drawn
    /// until something was rendered there, then read back (and premultiplied) whenever a texture of it is made, so
    /// no copy of its pixels is kept.
    /// </summary>
    public static Sprite FromTexture(string name, Rendering.RenderTexture texture, Vector2 designSize = default) =>
        new(name, designSize == default ? new Vector2(texture.width, texture.height) : designSize, default, null, null,
            texture ?? throw new ArgumentNullException(nameof(texture)));

    /// <summary>False while a rendered sprite's pixels are not there yet (it is skipped when drawing).</summary>
    public bool isReady => rendered == null || rendered.canReadPixels;

    /// <summary>The sprite as pixels of the given size (a fixed image is returned as it is).</summary>
    public RasterImage Rasterize(int pixelWidth, int pixelHeight) => Rasterize(pixelWidth, pixelHeight, rented: false);

    /// <summary>
    /// The sprite as pixels to upload: a vector sprite's are rented, and the caller hands them back with
    /// <see cref="RasterImage.ReturnRented"/> once they are a texture (a fixed image stays the sprite's own).
    /// </summary>
    internal RasterImage RasterizeToUpload(int pixelWidth, int pixelHeight) => Rasterize(pixelWidth, pixelHeight, rented: true);

    /// <summary>With <paramref name="bandRows"/> given, painted that many rows at a time (tests).</summary>
    internal RasterImage Rasterize(int pixelWidth, int pixelHeight, bool rented, int bandRows = 0)
    {
        if (image != null) return image;
        if (rendered != null) return ReadRendered(rented);
        int pw = Math.Max(1, pixelWidth), ph = Math.Max(1, pixelHeight);
        var pixels = rented ? RasterImage.Rent(pw, ph) : new RasterImage(pw, ph);
        if (bandRows <= 0) bandRows = VectorPainter.BandRows(pw);
        for (int top = 0; top < ph; top += bandRows)
        {
            var painter = VectorPainter.Rent(width, height, pw, ph, top, bandRows);
            try
            {
                draw!(painter);
                painter.WriteTo(pixels);
            }
            finally
            {
                painter.Release();
            }
        }
        return pixels;
    }

    RasterImage ReadRendered(bool rented)
    {
        int w = rendered!.width, h = rendered.height, n = w * h * 4;
        var pixels = rented ? RasterImage.Rent(w, h) : new RasterImage(w, h);
        var px = pixels.pixels;
        if (!rendered.TryReadPixels(px.AsSpan(0, n)))
        {
            Array.Clear(px, 0, n);
            return pixels;
        }
        for (int i = 0; i < n; i += 4)
        {
            int a = px[i + 3];
            px[i] = (byte)((px[i] * a + 127) / 255);
            px[i + 1] = (byte)((px[i + 1] * a + 127) / 255);
            px[i + 2] = (byte)((px[i + 2] * a + 127) / 255);
        }
        return pixels;
    }

    /// <summary>Opacity at a point given in 0..1 of the sprite (u right, v up), for shaped hit tests.</summary>
    public float AlphaAt(Vector2 uv)
    {
        if (!isReady) return 1f; // treat a not-yet-rendered icon as solid rather than caching an empty mask
        hitMask ??= image ?? Rasterize(Math.Clamp((int)width, 8, 64), Math.Clamp((int)height, 8, 64));
        int x = (int)(Mathf.Clamp01(uv.X) * (hitMask.width - 1) + 0.5f);
        int y = (int)((1f - Mathf.Clamp01(uv.Y)) * (hitMask.height - 1) + 0.5f);
        return hitMask.AlphaAt(x, y);
    }

    /// <summary>Plain white (tinted by the image's colour).</summary>
    public static Sprite white => whiteSprite ??= FromVector("White", 4, 4, p => p.Clear(Color.white));

    /// <summary>A white disc, for circles and round buttons.</summary>
    public static Sprite circle => circleSprite ??= FromVector("Circle", 128, 128, p => p.FillCircle(64, 64, 64, Color.white));

    /// <summary>A white rounded rectangle with corners of <paramref name="radius"/> canvas units, drawn sliced
    /// so it stretches to any size with round corners.</summary>
    public static Sprite RoundedRect(float radius)
    {
        radius = MathF.Max(1f, MathF.Round(radius));
        if (roundedRects.TryGetValue(radius, out var s)) return s;
        float side = radius * 2f + 2f;
        s = FromVector($"RoundedRect{radius}", side, side, p => p.FillRoundedRect(0, 0, side, side, radius, Color.white),
            new Vector4(radius, radius, radius, radius));
        roundedRects[radius] = s;
        return s;
    }

    /// <summary>A white rounded outline (a frame) with the given corner radius and line width, sliced.</summary>
    public static Sprite RoundedFrame(float radius, float lineWidth)
    {
        radius = MathF.Max(1f, radius);
        float side = radius * 2f + 2f;
        return FromVector($"RoundedFrame{radius}/{lineWidth}", side, side, p =>
        {
            float h = lineWidth * 0.5f;
            p.BeginPath().RoundedRect(h, h, side - lineWidth, side - lineWidth, MathF.Max(0f, radius - h)).Stroke(Color.white, lineWidth);
        }, new Vector4(radius, radius, radius, radius));
    }

    public override string ToString() => $"Sprite '{name}' {width}x{height}";
}
