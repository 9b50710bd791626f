using System.Numerics;
using Raylib_cs;

namespace Swirlo.Platform.UI;

/// <summary>
/// Text in the element's rectangle: a font (the current language's by default), size in canvas units, colour,
/// alignment, word wrapping to the rectangle's width, line and character spacing, best-fit shrinking
/// (<see cref="enableAutoSizing"/> between <see cref="fontSizeMin"/> and <see cref="fontSizeMax"/>, so the text fits
/// the rectangle without splitting words), and rich-text tags (&lt;b&gt;, &lt;color=#..&gt;, &lt;size=..&gt;,
/// &lt;sup&gt;, &lt;sub&gt;, &lt;br&gt;). Layout is recomputed only when the text, font, size or rectangle change, and
/// measures the same headless and windowed. Labels do not catch the pointer unless <see cref="Graphic.raycastTarget"/>
/// is set, so text over a button never steals its press.
/// </summary>
public class Label : Graphic, ILayoutElement
{
    string textV = "";
    Font? fontV;
    FontStyle fontStyleV;
    float fontSizeV = 36f;
    bool wrapV = true, richV = true, autoV;
    float minV = 12f, maxV = 72f, lineSpacingV = 1f, charSpacingV;
    TextAnchor alignmentV = TextAnchor.MiddleCenter;

    readonly RichTextParser parsed = new();
    readonly TextLayout layout = new();
    readonly TextLayout measure = new();
    bool parseDirty = true;
    int layoutKey = int.MinValue, preferredKey = int.MinValue;
    float laidOutWidth = float.NaN, laidOutHeight = float.NaN;
    int fontsVersion = -1;
    float renderedSize;
    float preferredW;
    Vector2 preferredAt;
    bool preferredAtValid;

    public Label() => raycastTarget = false;

    public string text
    {
        get => textV;
        set
        {
            value ??= "";
            if (value == textV) return;
            textV = value;
            parseDirty = true;
            Dirty();
        }
    }

    /// <summary>The font; null uses <see cref="Fonts.current"/> (it follows the language).</summary>
    public Font? font { get => fontV; set { if (fontV != value) { fontV = value; Dirty(); } } }
    public FontStyle fontStyle { get => fontStyleV; set { if (fontStyleV != value) { fontStyleV = value; Dirty(); } } }
    public float fontSize { get => fontSizeV; set { value = MathF.Max(0.5f, value); if (fontSizeV != value) { fontSizeV = value; Dirty(); } } }
    public TextAnchor alignment { get => alignmentV; set => alignmentV = value; }

    /// <summary>Wraps words to the rectangle's width; otherwise lines break only at line breaks.</summary>
    public bool wrap { get => wrapV; set { if (wrapV != value) { wrapV = value; Dirty(); } } }
    public bool richText { get => richV; set { if (richV != value) { richV = value; parseDirty = true; Dirty(); } } }

    /// <summary>Best fit: the largest size from <see cref="fontSizeMax"/> down to <see cref="fontSizeMin"/> at which the
    /// text fits the rectangle (instead of <see cref="fontSize"/>).</summary>
    public bool enableAutoSizing { get => autoV; set { if (autoV != value) { autoV = value; Dirty(); } } }
    public float fontSizeMin { get => minV; set { if (minV != value) { minV = value; Dirty(); } } }
    public float fontSizeMax { get => maxV; set { if (maxV != value) { maxV = value; Dirty(); } } }

    /// <summary>Multiplies the distance between lines.</summary>
    public float lineSpacing { get => lineSpacingV; set { if (lineSpacingV != value) { lineSpacingV = value; Dirty(); } } }

    /// <summary>Extra space after each character, canvas units.</summary>
    public float characterSpacing { get => charSpacingV; set { if (charSpacingV != value) { charSpacingV = value; Dirty(); } } }

    /// <summary>Characters drawn, counting from the start (a typing effect); all by default.</summary>
    public int maxVisibleCharacters = int.MaxValue;

    void Dirty()
    {
        layoutKey = int.MinValue;
        preferredKey = int.MinValue;
        preferredAtValid = false;
    }

    Font BaseFont => fontV ?? Fonts.current;
    Font RegularFont => fontStyleV == FontStyle.Bold ? Fonts.BoldOf(BaseFont) : BaseFont;
    Font BoldFont => Fonts.BoldOf(BaseFont);

    void EnsureParsed()
    {
        if (Fonts.version != fontsVersion)
        {
            fontsVersion = Fonts.version;
            Dirty();
        }
        if (!parseDirty) return;
        parsed.Parse(textV, richV);
        parseDirty = false;
    }

    // ---- results -------------------------------------------------------------------------------------------

    /// <summary>The size the text is drawn at (the best-fit size when auto-sizing).</summary>
    public float renderedFontSize { get { EnsureLayout(); return renderedSize; } }

    public int lineCount { get { EnsureLayout(); return layout.lineCount; } }

    /// <summary>The size of the laid-out text (widest line, total height).</summary>
    public Vector2 textSize { get { EnsureLayout(); return new Vector2(layout.width, layout.height); } }

    /// <summary>The text does not fit the rectangle (it is drawn anyway, overflowing).</summary>
    public bool isTextOverflowing
    {
        get
        {
            EnsureLayout();
            var r = rectTransform.rect;
            return layout.height > r.height + 0.5f || (!wrapV && layout.width > r.width + 0.5f) || layout.brokeWord;
        }
    }

    /// <summary>The text without its tags.</summary>
    public string parsedText { get { EnsureParsed(); return parsed.PlainText(); } }

    /// <summary>Width and height the text needs at <paramref name="width"/> (unbounded when not wrapping).</summary>
    public Vector2 GetPreferredValues(float width)
    {
        EnsureParsed();
        measure.nominalSize = fontSizeV;
        measure.Build(parsed, RegularFont, BoldFont, fontSizeV, width, wrapV && width < float.MaxValue, lineSpacingV, charSpacingV);
        return new Vector2(measure.width, measure.height);
    }

    // ---- layout element ------------------------------------------------------------------------------------

    public float minWidth => 0f;
    public float minHeight => 0f;
    public float flexibleWidth => -1f;
    public float flexibleHeight => -1f;

    /// <summary>The width of the text on one line (its longest line when it has breaks).</summary>
    public float preferredWidth
    {
        get
        {
            EnsureParsed();
            if (preferredKey != int.MinValue) return preferredW;
            measure.nominalSize = fontSizeV;
            measure.Build(parsed, RegularFont, BoldFont, fontSizeV, float.MaxValue, false, lineSpacingV, charSpacingV);
            preferredW = measure.width;
            preferredKey = 0;
            return preferredW;
        }
    }

    /// <summary>The height of the text wrapped to the current width.</summary>
    public float preferredHeight
    {
        get
        {
            EnsureParsed();
            float w = rectTransform.width;
            if (preferredAtValid && preferredAt.X == w) return preferredAt.Y;
            var v = GetPreferredValues(wrapV ? w : float.MaxValue);
            preferredAt = new Vector2(w, v.Y);
            preferredAtValid = true;
            return v.Y;
        }
    }

    void EnsureLayout()
    {
        EnsureParsed();
        var r = rectTransform.rect;
        // Best fit (auto-sizing, or a text size above 1) depends on the height too.
        float scale = Fonts.textScale;
        bool fitting = autoV || scale != 1f;
        if (layoutKey != int.MinValue && laidOutWidth == r.width && (!fitting || laidOutHeight == r.height)) return;
        laidOutWidth = r.width;
        laidOutHeight = r.height;
        layoutKey = 0;
        layout.nominalSize = fontSizeV;
        if (!fitting)
        {
            renderedSize = fontSizeV;
            Build(fontSizeV, r.width);
            return;
        }
        // Best fit: the largest size (in half units) at which the text fits height and width without splitting words.
        // A larger text size raises the top of the range only: a label of one size grows from it as far as it fits,
        // and a text that does not fit even at its own size stays at that size, as without the scale.
        float lo = autoV ? MathF.Max(0.5f, MathF.Min(minV, maxV)) : fontSizeV;
        float hi = (autoV ? MathF.Max(minV, maxV) : fontSizeV) * scale;
        if (Fits(hi, r)) { renderedSize = hi; Build(hi, r.width); return; }
        if (!autoV && !Fits(lo, r)) { renderedSize = lo; Build(lo, r.width); return; }
        while (hi - lo > 0.5f)
        {
            float mid = MathF.Floor((lo + hi) * 0.5f * 2f) / 2f;
            if (mid <= lo) break;
            if (Fits(mid, r)) lo = mid; else hi = mid;
        }
        renderedSize = lo;
        Build(lo, r.width);
    }

    bool Fits(float size, Rect r)
    {
        Build(size, r.width);
        return layout.height <= r.height + 0.01f && !layout.brokeWord && (wrapV || layout.width <= r.width + 0.01f);
    }

    void Build(float size, float width) =>
        layout.Build(parsed, RegularFont, BoldFont, size, width, wrapV, lineSpacingV, charSpacingV);

    /// <summary>The current layout (tests and text effects).</summary>
    internal TextLayout currentLayout { get { EnsureLayout(); return layout; } }

    /// <summary>Lays the text out now (layout normally happens when it is measured or drawn).</summary>
    public void ForceMeshUpdate()
    {
        Dirty();
        EnsureLayout();
    }

    /// <summary>Where a character's pen position lands in the rectangle's space (for effects that follow the text).</summary>
    public bool TryGetCharacterPosition(int charIndex, out Vector2 local)
    {
        EnsureLayout();
        var r = rectTransform.rect;
        for (int i = 0; i < layout.glyphCount; i++)
        {
            ref var g = ref layout.glyphs[i];
            if (g.charIndex != charIndex) continue;
            local = ToLocal(r, LineOf(i), g.x, g.baseline);
            return true;
        }
        local = default;
        return false;
    }

    int LineOf(int glyphIndex)
    {
        int ci = layout.glyphs[glyphIndex].charIndex;
        for (int l = 0; l < layout.lineCount; l++)
            if (ci < layout.lines[l].first + layout.lines[l].count) return l;
        return layout.lineCount - 1;
    }

    Vector2 ToLocal(Rect r, int line, float x, float baseline)
    {
        float ax = (int)alignmentV % 3 * 0.5f, ay = (int)alignmentV / 3 * 0.5f;
        float lineW = line >= 0 && line < layout.lineCount ? layout.lines[line].width : layout.width;
        float ox = r.xMin + (r.width - lineW) * ax;
        float oy = r.yMax - (r.height - layout.height) * ay;
        return new Vector2(ox + x, oy - baseline);
    }

    // ---- drawing -------------------------------------------------------------------------------------------

    internal override void Draw(in Matrix4x4 toScreen, float alpha)
    {
        var baseColor = color * tint;
        baseColor.a *= alpha;
        if (baseColor.a <= 0.001f || textV.Length == 0) return;
        EnsureLayout();
        var r = rectTransform.rect;
        float sx = new Vector2(toScreen.M11, toScreen.M12).Length();
        bool axisAligned = MathF.Abs(toScreen.M12) < 1e-4f && MathF.Abs(toScreen.M21) < 1e-4f;
        float ax = (int)alignmentV % 3 * 0.5f, ay = (int)alignmentV / 3 * 0.5f;
        float oy = r.yMax - (r.height - layout.height) * ay;
        int glyphIndex = 0;
        for (int l = 0; l < layout.lineCount; l++)
        {
            ref var line = ref layout.lines[l];
            float ox = r.xMin + (r.width - line.width) * ax;
            int end = line.first + line.count;
            for (; glyphIndex < layout.glyphCount && layout.glyphs[glyphIndex].charIndex < end; glyphIndex++)
            {
                ref var g = ref layout.glyphs[glyphIndex];
                if (g.charIndex >= maxVisibleCharacters) return;
                var style = parsed.styles[g.style];
                var c = baseColor;
                if (style.hasColor) { c.r = style.color.r * tint.r; c.g = style.color.g * tint.g; c.b = style.color.b * tint.b; c.a = baseColor.a * style.color.a; }
                var pen = new Vector2(ox + g.x, oy - g.baseline);
                DrawGlyph(g, pen, toScreen, sx, axisAligned, c);
            }
        }
    }

    static void DrawGlyph(in TextLayout.PlacedGlyph g, Vector2 pen, in Matrix4x4 toScreen, float sx, bool axisAligned, Color c)
    {
        float px = g.size * sx;
        if (px < 1f) return;
        if (g.face == null)
        {
            var p = Vector3.Transform(new Vector3(pen.X, pen.Y, 0f), toScreen);
            var rc = new Raylib_cs.Color(RasterImage.ToByte(c.r * c.a), RasterImage.ToByte(c.g * c.a), RasterImage.ToByte(c.b * c.a), RasterImage.ToByte(c.a));
            Raylib.DrawTextCodepoint(Raylib.GetFontDefault(), g.codepoint, new Vector2(p.X, p.Y - px * 0.8f), px, rc);
            return;
        }
        // Exact sizes where pixels show most; quarter octaves above (each glyph drawn within 9 % of its atlas
        // size), so labels that grow and shrink (a punch tween) or fit their text share a handful of atlases.
        int pixelSize = (int)MathF.Round(px);
        if (pixelSize > 24) pixelSize = (int)MathF.Round(24f * MathF.Pow(2f, MathF.Round(MathF.Log2(px / 24f) * 4f) / 4f));
        pixelSize = Math.Clamp(pixelSize, 4, 256);
        var atlas = Font.Atlas(g.face, pixelSize, g.fakeBold);
        var e = atlas.Get(g.glyph);
        if (e.w <= 0) return;
        var tex = GlyphPages.Texture(e.page);
        float k = px / pixelSize; // screen pixels per atlas pixel
        float tw = tex.Width, th = tex.Height;
        var uv0 = new Vector2(e.x / tw, e.y / th);
        var uv1 = new Vector2((e.x + e.w) / tw, (e.y + e.h) / th);
        if (axisAligned && toScreen.M11 > 0f && toScreen.M22 < 0f)
        {
            var o = Vector3.Transform(new Vector3(pen.X, pen.Y, 0f), toScreen);
            float x0 = MathF.Round(o.X) + e.left * k, y0 = MathF.Round(o.Y) - e.top * k;
            float x1 = x0 + e.w * k, y1 = y0 + e.h * k;
            UiRenderer.ScreenQuad(tex.Id, new(x0, y0), new(x0, y1), new(x1, y1), new(x1, y0), uv0, uv1, c);
            return;
        }
        // Rotated or mirrored: place the glyph box in local space and transform its corners.
        float unit = k / sx; // local units per atlas pixel
        float lx0 = pen.X + e.left * unit, ly0 = pen.Y + e.top * unit;
        float lx1 = lx0 + e.w * unit, ly1 = ly0 - e.h * unit;
        var m = toScreen;
        UiRenderer.ScreenQuad(tex.Id, T(lx0, ly0, m), T(lx0, ly1, m), T(lx1, ly1, m), T(lx1, ly0, m), uv0, uv1, c);
    }

    static Vector2 T(float x, float y, in Matrix4x4 m)
    {
        var v = Vector3.Transform(new Vector3(x, y, 0f), m);
        return new Vector2(v.X, v.Y);
    }
}
