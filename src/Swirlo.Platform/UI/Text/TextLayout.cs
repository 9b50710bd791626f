namespace Swirlo.Platform.UI;

/// <summary>
/// Lines and glyph positions of a parsed text at a size and width. Words wrap at spaces, after hyphens and
/// slashes, at zero-width spaces (U+200B: the authored phrase boundaries of Japanese text, which has no spaces)
/// and after Japanese sentence punctuation; never before closing punctuation, small kana or the long-vowel mark,
/// never after an opening bracket or guillemet, and a space before ! ? : ; » holds its mark to the word before.
/// A word longer than a line is split where it must (reported, so best fit shrinks instead). Spaces at the end of
/// a line do not count towards its width. Glyphs of one face side by side are kerned. Positions are in text space: x from the line's start, y down from the top of the text.
/// Buffers are reused, so laying out the same text again allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// charIndex points back into the parsed text, since spaces get no glyph and the two indexes
    /// drift apart. baseline already includes the raise of a superscript or subscript, so it can
    /// differ from the line's.
    /// </summary>
    internal struct PlacedGlyph
    {
        public int codepoint, glyph, charIndex;
        public TrueTypeFace? face;
        public bool fakeBold;
        public float x, baseline, size;
        public byte style;
    }

    /// <summary>
    /// first and count are a range of characters in the parsed text, not of placed glyphs. count
    /// includes trailing spaces while width leaves them out.
    /// </summary>
    internal struct Line
    {
        public int first, count;
        public float width, top, baseline, height;
    }

    // Every label has its layouts (one to draw, one to measure), made with its screen: sized by the first text laid out.
    public PlacedGlyph[] glyphs = [];
    public int glyphCount;
    public Line[] lines = [];
    public int lineCount;
    public float width, height;

    /// <summary>A word had to be split because it was wider than a line.</summary>
    public bool brokeWord;

    float[] adv = [], sizes = [], raise = [];
    int[] glyphOf = [];
    TrueTypeFace?[] faceOf = [];
    bool[] fakeOf = [];

    public void Build(RichTextParser text, Font regular, Font bold, float fontSize, float maxWidth, bool wrap, float lineSpacing, float charSpacing)
    {
        int n = text.length;
        Ensure(n);
        glyphCount = 0;
        lineCount = 0;
        width = height = 0f;
        brokeWord = false;
        for (int i = 0; i < n; i++)
        {
            int cp = text.codepoints[i];
            var st = text.styles[text.styleOf[i]];
            float size = st.sizeMode switch { 1 => st.size * (fontSize / MathF.Max(nominalSize, 1e-3f)), 2 => fontSize * st.size / 100f, _ => fontSize };
            float r = 0f;
            if (st.script != 0)
            {
                r = st.script > 0 ? size * 0.36f : -size * 0.12f;
                size *= 0.62f;
            }
            sizes[i] = size;
            raise[i] = r;
            var font = st.bold ? bold : regular;
            var (face, glyph, fake) = font.Resolve(cp);
            faceOf[i] = face;
            glyphOf[i] = glyph;
            fakeOf[i] = fake;
            adv[i] = cp == '\n' || cp == ZeroWidthSpace ? 0f : Advance(font, face, glyph, cp, size) + charSpacing;
            if (i > 0 && face != null && glyph != 0 && faceOf[i - 1] == face && sizes[i - 1] == size && raise[i - 1] == r)
                adv[i - 1] += face.Kerning(glyphOf[i - 1], glyph) / (float)face.unitsPerEm * size;
        }

        int lineStart = 0, lastBreak = -1;
        float lineW = 0f;
        int k = 0;
        while (k < n)
        {
            int cp = text.codepoints[k];
            if (cp == '\n')
            {
                AddLine(text, lineStart, k);
                lineStart = k + 1;
                lineW = 0f;
                lastBreak = -1;
                k++;
                continue;
            }
            if (wrap && k > lineStart && lineW + adv[k] > maxWidth + 0.01f && !IsSpace(cp))
            {
                if (lastBreak >= lineStart)
                {
                    AddLine(text, lineStart, lastBreak + 1);
                    lineStart = lastBreak + 1;
                    while (lineStart < k && IsSpace(text.codepoints[lineStart])) lineStart++;
                }
                else
                {
                    // No break opportunity on the line: split the word, moving a mark that must not start a line back with it.
                    brokeWord = true;
                    int at = k;
                    while (at > lineStart + 1 && IsClosing(text.codepoints[at])) at--;
                    AddLine(text, lineStart, at);
                    lineStart = at;
                }
                lineW = 0f;
                lastBreak = -1;
                for (int j = lineStart; j < k; j++)
                {
                    lineW += adv[j];
                    if (CanBreakAfter(text, j)) lastBreak = j;
                }
                continue;
            }
            lineW += adv[k];
            if (CanBreakAfter(text, k)) lastBreak = k;
            k++;
        }
        AddLine(text, lineStart, n);
        Place(text, regular, fontSize, lineSpacing);
    }

    /// <summary>The label's own size; &lt;size=N&gt; values scale with it when best fit shrinks the text.</summary>
    public float nominalSize = 1f;

    const int ZeroWidthSpace = 0x200B;

    static float Advance(Font font, TrueTypeFace? face, int glyph, int cp, float size)
    {
        if (face == null) return font.GetAdvance(cp, size);
        // A face without the no-break spaces: a space's width, narrower for the narrow one.
        if (glyph == 0 && cp is 0x00A0 or 0x202F) return font.GetAdvance(' ', size) * (cp == 0x202F ? 0.6f : 1f);
        return face.AdvanceWidth(glyph) / (float)face.unitsPerEm * size;
    }

    void AddLine(RichTextParser text, int a, int b)
    {
        if (lineCount == lines.Length) Array.Resize(ref lines, Math.Max(2, lineCount * 2));
        int end = b;
        while (end > a && IsSpace(text.codepoints[end - 1])) end--;
        float w = 0f;
        for (int i = a; i < end; i++) w += adv[i];
        lines[lineCount++] = new Line { first = a, count = b - a, width = w };
        if (w > width) width = w;
    }

    void Place(RichTextParser text, Font font, float fontSize, float lineSpacing)
    {
        float top = 0f;
        for (int l = 0; l < lineCount; l++)
        {
            ref var line = ref lines[l];
            float asc = 0f, desc = 0f, gap = 0f;
            for (int i = line.first; i < line.first + line.count; i++)
            {
                if (text.codepoints[i] == '\n') continue;
                float s = sizes[i] / (raise[i] != 0f ? 0.62f : 1f);
                asc = MathF.Max(asc, MathF.Max(sizes[i] * font.ascent + raise[i], s * font.ascent));
                desc = MathF.Max(desc, sizes[i] * font.descent - raise[i]);
                gap = MathF.Max(gap, s * font.lineGap);
            }
            if (asc == 0f && desc == 0f)
            {
                asc = fontSize * font.ascent;
                desc = fontSize * font.descent;
                gap = fontSize * font.lineGap;
            }
            line.top = top;
            line.baseline = top + asc;
            line.height = asc + desc + gap;
            float x = 0f;
            for (int i = line.first; i < line.first + line.count; i++)
            {
                int cp = text.codepoints[i];
                if (cp != '\n' && !IsSpace(cp) && cp != 0x00A0 && cp != 0x202F && cp != ZeroWidthSpace)
                {
                    if (glyphCount == glyphs.Length) Array.Resize(ref glyphs, Math.Max(8, glyphCount * 2));
                    glyphs[glyphCount++] = new PlacedGlyph
                    {
                        codepoint = cp, glyph = glyphOf[i], charIndex = i, face = faceOf[i], fakeBold = fakeOf[i],
                        x = x, baseline = line.baseline - raise[i], size = sizes[i], style = text.styleOf[i],
                    };
                }
                x += adv[i];
            }
            top += l == lineCount - 1 ? line.height : line.height * lineSpacing;
        }
        height = top;
    }

    void Ensure(int n)
    {
        if (adv.Length >= n) return;
        int m = Math.Max(n, adv.Length * 2);
        Array.Resize(ref glyphs, m); // never more glyphs than characters
        Array.Resize(ref adv, m);
        Array.Resize(ref sizes, m);
        Array.Resize(ref raise, m);
        Array.Resize(ref glyphOf, m);
        Array.Resize(ref faceOf, m);
        Array.Resize(ref fakeOf, m);
    }

    static bool IsSpace(int cp) => cp == ' ' || cp == '\t' || cp == 0x3000;

    internal static bool CanBreakAfter(RichTextParser text, int i)
    {
        int cp = text.codepoints[i];
        if (i + 1 >= text.length) return false;
        int next = text.codepoints[i + 1];
        int prev = i > 0 ? text.codepoints[i - 1] : 0;
        if (IsSpace(cp) || cp == ZeroWidthSpace) return !IsClosing(next) && !IsOpening(prev) && next != ZeroWidthSpace;
        if (IsSpace(next) || next == ZeroWidthSpace) return false;
        if (cp == '-' || cp == '/' || cp == 0x2013 || cp == 0x2014) return !IsClosing(next);
        // Japanese sets no spaces: a sentence's punctuation ends a phrase; inside one, only authored breaks.
        if (IsPhraseEnd(cp)) return !IsClosing(next);
        return false;
    }

    static bool IsPhraseEnd(int cp) => cp is 0x3001 or 0x3002 or 0xFF01 or 0xFF1F or 0xFF0C or 0x300D or 0x300F or 0xFF09 or 0x2026;

    /// <summary>Characters a line must not start with.</summary>
    internal static bool IsClosing(int cp) => cp switch
    {
        '.' or ',' or '!' or '?' or ':' or ';' or ')' or ']' or '}' or '%' or 0x00BB or 0x203A or 0x2019 or 0x201D => true,
        0x3001 or 0x3002 or 0xFF0C or 0xFF0E or 0x30FB or 0xFF1A or 0xFF1B or 0xFF1F or 0xFF01 or 0x30FC => true,
        0x300D or 0x300F or 0xFF09 or 0xFF3D or 0xFF5D or 0x3009 or 0x300B or 0x3015 or 0x3011 or 0x2026 or 0x2025 or 0x3005 => true,
        0x3041 or 0x3043 or 0x3045 or 0x3047 or 0x3049 or 0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x308E => true,
        0x30A1 or 0x30A3 or 0x30A5 or 0x30A7 or 0x30A9 or 0x30C3 or 0x30E3 or 0x30E5 or 0x30E7 or 0x30EE or 0x30F5 or 0x30F6 => true,
        _ => false,
    };

    /// <summary>Characters a line must not end with.</summary>
    internal static bool IsOpening(int cp) => cp is '(' or '[' or '{' or 0x00AB or 0x2039 or 0x201C or 0x300C or 0x300E or 0xFF08 or 0xFF3B or 0xFF5B or 0x3008 or 0x300A or 0x3014 or 0x3010;
}
