using System.Numerics;
using Raylib_cs;

namespace Swirlo.Platform.UI;

/// <summary>
/// Rasterised glyphs of one face at one pixel size, packed on shelves into one image that becomes one texture
/// (re-uploaded when glyphs were added). Glyphs are rendered on first use, so only the characters the game's
/// texts use are ever rasterised. Glyph images are white with coverage in alpha (premultiplied).
/// </summary>
internal sealed class GlyphAtlas
{
    internal struct Entry
    {
        public int x, y, w, h;      // in the atlas
        public float left, top;     // bitmap offset from the pen position at the baseline, pixels (top: up from the baseline)
    }

    readonly TrueTypeFace face;
    readonly int pixelSize;
    readonly bool fakeBold;
    readonly Dictionary<int, Entry> entries = new();
    readonly List<Vector2> outline = new();
    readonly List<int> ends = new();
    RasterImage image;
    int shelfX = 1, shelfY = 1, shelfH;
    bool dirty;
    Texture2D texture;
    bool uploaded;

    public GlyphAtlas(TrueTypeFace face, int pixelSize, bool fakeBold)
    {
        this.face = face;
        this.pixelSize = pixelSize;
        this.fakeBold = fakeBold;
        // Big sizes are mostly a few glyphs of a heading or a number: start small, grow when full.
        int side = pixelSize <= 24 ? 256 : 512;
        image = new RasterImage(side, side);
    }

    public int size => pixelSize;
    public RasterImage pixels => image;

    public Entry Get(int glyph)
    {
        if (entries.TryGetValue(glyph, out var e)) return e;
        e = Rasterize(glyph);
        entries[glyph] = e;
        return e;
    }

    Entry Rasterize(int glyph)
    {
        outline.Clear();
        ends.Clear();
        float scale = pixelSize / (float)face.unitsPerEm;
        face.GetOutline(glyph, outline, ends, 0.35f / scale);
        if (outline.Count == 0) return default;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < outline.Count; i++)
        {
            var p = outline[i] * scale;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        float bold = fakeBold ? MathF.Max(1f, pixelSize / 22f) : 0f;
        int left = (int)MathF.Floor(minX) - 1, top = (int)MathF.Ceiling(maxY) + 1;
        int w = (int)MathF.Ceiling(maxX + bold) + 1 - left, h = top - ((int)MathF.Floor(minY) - 1);
        if (w <= 0 || h <= 0) return default;
        var r = GlyphRasterizer;
        r.Begin(w, h);
        for (int pass = 0; pass < (fakeBold ? 2 : 1); pass++)
        {
            float dx = pass * bold;
            int start = 0;
            for (int c = 0; c < ends.Count; c++)
            {
                int end = ends[c];
                for (int i = start; i < end; i++)
                {
                    var a = outline[i] * scale;
                    var b = outline[i + 1 < end ? i + 1 : start] * scale;
                    // Font units are y up; the bitmap is y down.
                    r.Line(new Vector2(a.X - left + dx, top - a.Y), new Vector2(b.X - left + dx, top - b.Y));
                }
                start = end;
            }
        }
        r.Resolve(false);
        if (!Place(w, h, out int ax, out int ay)) return default;
        var px = image.pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                byte v = RasterImage.ToByte(r.Coverage(x, y));
                int i = ((ay + y) * image.width + ax + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = px[i + 3] = v;
            }
        dirty = true;
        return new Entry { x = ax, y = ay, w = w, h = h, left = left, top = top };
    }

    static CoverageRasterizer? glyphRasterizer;
    static CoverageRasterizer GlyphRasterizer => glyphRasterizer ??= new CoverageRasterizer();

    bool Place(int w, int h, out int x, out int y)
    {
        while (true)
        {
            if (shelfX + w + 1 > image.width)
            {
                shelfY += shelfH + 1;
                shelfX = 1;
                shelfH = 0;
            }
            if (shelfY + h + 1 <= image.height && w + 2 <= image.width)
            {
                x = shelfX;
                y = shelfY;
                shelfX += w + 1;
                shelfH = Math.Max(shelfH, h);
                return true;
            }
            if (image.width >= 4096) { x = y = 0; return false; }
            Grow();
        }
    }

    void Grow()
    {
        var bigger = new RasterImage(image.width * 2, image.height * 2);
        for (int y = 0; y < image.height; y++)
            Buffer.BlockCopy(image.pixels, y * image.width * 4, bigger.pixels, y * bigger.width * 4, image.width * 4);
        image = bigger;
        if (uploaded)
        {
            Rlgl.DrawRenderBatchActive(); // quads already queued still use the old texture and coordinates
            Raylib.UnloadTexture(texture);
            uploaded = false;
        }
        dirty = true;
    }

    /// <summary>The atlas texture, uploaded or refreshed when glyphs were added (window host only).</summary>
    public Texture2D Texture()
    {
        if (!uploaded)
        {
            texture = UiRenderer.Upload(image);
            uploaded = true;
            dirty = false;
        }
        else if (dirty)
        {
            // Only new glyphs were added; those already queued keep their place.
            UiRenderer.Update(texture, image);
            dirty = false;
        }
        return texture;
    }
}
