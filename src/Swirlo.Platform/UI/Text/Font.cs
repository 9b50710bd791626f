namespace Swirlo.Platform.UI;

/// <summary>
/// A typeface for labels: one or more TrueType faces tried in order for each character (so a Latin font can
/// fall back to a Japanese one), or raylib's built-in ASCII font as the very last resort. A Japanese-first font
/// can name a Latin face that draws Latin letters and digits, so they are not the Japanese face's monospaced ones. Metrics come from the
/// font files themselves, so text measures the same headless and windowed. Get the game's fonts from
/// <see cref="Fonts"/>; load others with <see cref="Load"/>.
/// </summary>
public sealed class Font
{
    readonly TrueTypeFace[] faces;
    readonly bool[] synthetic;
    readonly int latinIndex;
    static readonly Dictionary<(TrueTypeFace, int, bool), GlyphAtlas> atlases = new();

    public string name { get; }

    /// <summary>Metrics of the primary face as fractions of the font size.</summary>
    public float ascent { get; }
    public float descent { get; }
    public float lineGap { get; }
    public float lineHeight => ascent + descent + lineGap;

    /// <summary>True for the built-in fallback (no font file was found).</summary>
    public bool isBuiltin => faces.Length == 0;

    internal Font(string name, TrueTypeFace[] faces, bool[] syntheticBold, int latinFace = -1)
    {
        this.name = name;
        this.faces = faces;
        synthetic = syntheticBold;
        latinIndex = latinFace;
        if (faces.Length == 0)
        {
            ascent = 0.8f; descent = 0.2f; lineGap = 0.05f;
            return;
        }
        var f = faces[0];
        ascent = f.ascender / (float)f.unitsPerEm;
        descent = -f.descender / (float)f.unitsPerEm;
        lineGap = MathF.Max(0f, f.lineGap / (float)f.unitsPerEm);
    }

    /// <summary>Loads a TrueType file (and optional fallbacks for characters it lacks).</summary>
    public static Font Load(string path, params string[] fallbackPaths)
    {
        var list = new List<TrueTypeFace> { TrueTypeFace.Load(path) };
        foreach (var p in fallbackPaths) list.Add(TrueTypeFace.Load(p));
        return new Font(list[0].familyName, list.ToArray(), new bool[list.Count]);
    }

    internal static Font Builtin { get; } = new("built-in", [], []);

    internal TrueTypeFace? primaryFace => faces.Length > 0 ? faces[0] : null;

    public bool HasCharacter(int codepoint)
    {
        // Laid out without a glyph: the zero-width break point, and the no-break spaces (a space's width).
        if (codepoint is 0x200B or 0x00A0 or 0x202F) return true;
        for (int i = 0; i < faces.Length; i++) if (faces[i].HasGlyph(codepoint)) return true;
        return isBuiltin && codepoint >= 32 && codepoint < 127;
    }

    /// <summary>Which face draws a character (the primary face's missing glyph when none has it).</summary>
    internal (TrueTypeFace? face, int glyph, bool fakeBold) Resolve(int codepoint)
    {
        if (latinIndex >= 0 && IsLatin(codepoint))
        {
            int g = faces[latinIndex].GlyphIndex(codepoint);
            if (g != 0) return (faces[latinIndex], g, synthetic[latinIndex]);
        }
        for (int i = 0; i < faces.Length; i++)
        {
            int g = faces[i].GlyphIndex(codepoint);
            if (g != 0) return (faces[i], g, synthetic[i]);
        }
        return faces.Length > 0 ? (faces[0], 0, synthetic[0]) : (null, codepoint, false);
    }

    /// <summary>Latin letters, digits and their punctuation (including the no-break spaces).</summary>
    internal static bool IsLatin(int cp) => cp is < 0x0250 or >= 0x1E00 and <= 0x1EFF or 0x2019 or 0x202F or 0x2009;

    /// <summary>Horizontal advance of a character at a size, in the same units as the size.</summary>
    public float GetAdvance(int codepoint, float size)
    {
        var (face, glyph, _) = Resolve(codepoint);
        if (face == null) return size * (codepoint == ' ' ? 0.3f : 0.55f);
        return face.AdvanceWidth(glyph) / (float)face.unitsPerEm * size;
    }

    internal static GlyphAtlas Atlas(TrueTypeFace face, int pixelSize, bool fakeBold)
    {
        var key = (face, pixelSize, fakeBold);
        if (!atlases.TryGetValue(key, out var atlas))
        {
            atlas = new GlyphAtlas(face, pixelSize, fakeBold);
            atlases[key] = atlas;
        }
        return atlas;
    }

    public override string ToString() => $"Font '{name}'";
}
