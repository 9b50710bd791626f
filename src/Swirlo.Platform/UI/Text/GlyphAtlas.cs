using System.Numerics;

namespace Swirlo.Platform.UI;

/// <summary>
/// Rasterised glyphs of one face at one pixel size, rendered on first use (so only the characters the game's texts
/// use are ever rasterised) into the shared <see cref="GlyphPages"/>. Glyph images are white with coverage in alpha
/// (premultiplied).
/// </summary>
internal sealed class GlyphAtlas
{
    internal struct Entry
    {
        public int page, x, y, w, h; // in the page
        public float left, top;      // bitmap offset from the pen position at the baseline, pixels (top: up from the baseline)
    }

    readonly TrueTypeFace face;
    readonly int pixelSize;
    readonly bool fakeBold;
    readonly long key;
    // Glyphs are rasterised on the main thread only (when drawn): one table of every atlas's glyphs (sizes come and
    // go, each with a few glyphs), made at the size a game's texts reach so it does not grow through a series of
    // copies, and one outline buffer serve them all.
    static readonly Dictionary<long, Entry> entries = new(2048);
    static readonly List<Vector2> outline = new();
    static readonly List<int> ends = new();
    static int atlases;

    public GlyphAtlas(TrueTypeFace face, int pixelSize, bool fakeBold)
    {
        this.face = face;
        this.pixelSize = pixelSize;
        this.fakeBold = fakeBold;
        key = (long)++atlases << 32;
    }

    public int size => pixelSize;

    public Entry Get(int glyph)
    {
        if (entries.TryGetValue(key | (uint)glyph, out var e)) return e;
        e = Rasterize(glyph);
        entries[key | (uint)glyph] = e;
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
        if (!GlyphPages.Place(w, h, out int page, out int ax, out int ay)) return default;
        var px = GlyphPages.Buffer(w, h);
        int stride = (w + 2) * 4;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                byte v = RasterImage.ToByte(r.Coverage(x, y));
                int i = (y + 1) * stride + (x + 1) * 4;
                px[i] = px[i + 1] = px[i + 2] = px[i + 3] = v;
            }
        GlyphPages.Upload(page, ax, ay, w, h);
        return new Entry { page = page, x = ax, y = ay, w = w, h = h, left = left, top = top };
    }

    static CoverageRasterizer? glyphRasterizer;
    static CoverageRasterizer GlyphRasterizer => glyphRasterizer ??= new CoverageRasterizer();
}
