using Raylib_cs;

namespace Swirlo.Platform.UI;

/// <summary>
/// The textures all glyph atlases keep their glyphs in: pages of <see cref="Size"/> × <see cref="Size"/> shared by
/// every face and size, packed on shelves (heights rounded up to 4 pixels, so glyphs of nearby sizes share them),
/// each glyph uploaded straight into its place through one reused buffer (window host only). A size seen for the
/// first time (a label fitting its text, a larger text setting) costs the room of its glyphs, not an image of its own,
/// and text keeps drawing from one texture until a page is full.
/// </summary>
internal static class GlyphPages
{
    public const int Size = 1024;

    struct Shelf
    {
        public int page, y, height, x;
    }

    static readonly List<Texture2D> pages = new();
    static readonly List<Shelf> shelves = new();
    static int nextShelfY = Size; // where the newest page's next shelf goes (none yet: full)
    static byte[] scratch = new byte[16 * 1024];

    /// <summary>How many pages have been made (tests).</summary>
    public static int pageCount => pages.Count;

    public static Texture2D Texture(int page) => pages[page];

    /// <summary>
    /// Room for a <paramref name="w"/> × <paramref name="h"/> glyph with a clear pixel all round (what bilinear
    /// sampling at its edges reads); false only for a glyph larger than a page.
    /// </summary>
    public static bool Place(int w, int h, out int page, out int x, out int y)
    {
        page = x = y = 0;
        int height = (h + 3) & ~3;
        if (w + 2 > Size || height + 2 > Size) return false;
        for (int i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            if (s.height != height || s.x + w + 1 > Size) continue;
            page = s.page;
            x = s.x;
            y = s.y;
            s.x += w + 1;
            shelves[i] = s;
            return true;
        }
        if (nextShelfY + height + 1 > Size)
        {
            NewPage();
            nextShelfY = 1;
        }
        page = pages.Count - 1;
        x = 1;
        y = nextShelfY;
        shelves.Add(new Shelf { page = page, y = y, height = height, x = 1 + w + 1 });
        nextShelfY += height + 1;
        return true;
    }

    /// <summary>
    /// A cleared buffer for a glyph of <paramref name="w"/> × <paramref name="h"/> with its clear border: RGBA rows
    /// of w + 2 pixels, h + 2 rows, the glyph's first pixel at (1, 1). Valid until the next call.
    /// </summary>
    public static Span<byte> Buffer(int w, int h)
    {
        int length = (w + 2) * (h + 2) * 4;
        if (scratch.Length < length) scratch = new byte[(int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)length)];
        var span = scratch.AsSpan(0, length);
        span.Clear();
        return span;
    }

    /// <summary>Copies the glyph drawn in <see cref="Buffer"/> into its place on its page.</summary>
    public static unsafe void Upload(int page, int x, int y, int w, int h)
    {
        fixed (byte* data = scratch)
            Raylib.UpdateTextureRec(pages[page], new Rectangle(x - 1, y - 1, w + 2, h + 2), data);
    }

    static unsafe void NewPage()
    {
        // Only the texels under glyphs and their borders are ever written or sampled, so the page starts unfilled.
        uint id = Rlgl.LoadTexture(null, Size, Size, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) throw new InvalidOperationException($"Could not create a {Size}x{Size} glyph texture");
        var tex = new Texture2D { Id = id, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        pages.Add(tex);
    }
}
