/*
 * Splits markup text into two parallel arrays, a code point and a style index for each character,
 * plus a table of the distinct styles in use. Parse walks the text once: TryTag changes the
 * running style, IndexOf turns that style into a table index, and Add appends a character under
 * it. TextLayout reads the arrays to size and place glyphs, and Label looks up the same table for
 * colours while drawing. Each Parse overwrites the previous result, so a layout built from the old
 * one has to be built again.
 */
using System.Globalization;

namespace Swirlo.Platform.UI;

/// <summary>One run of styling inside a label's text.</summary>
internal struct TextStyle
{
    public bool bold;
    public bool hasColor;
    /// <summary>
    /// Counts only while hasColor is set: Label then draws with it instead of the label's own
    /// colour and multiplies the two alphas.
    /// </summary>
    public Color color;

    /// <summary>0: the label's size; 1: <see cref="size"/> in canvas units; 2: <see cref="size"/> percent of the label's size.</summary>
    public byte sizeMode;
    /// <summary>
    /// In mode 1 TextLayout scales this by fontSize / nominalSize: size=20 in a label of 36 that
    /// best fit shrinks to 18 is laid out at 10.
    /// </summary>
    public float size;

    /// <summary>1 superscript, -1 subscript, 0 normal.</summary>
    public sbyte script;

    public readonly bool SameAs(in TextStyle o) =>
        bold == o.bold && hasColor == o.hasColor && color == o.color && sizeMode == o.sizeMode && size == o.size && script == o.script;
}

/// <summary>
/// Turns a label's text into characters and styles. Tags: &lt;b&gt;, &lt;color=#RRGGBB[AA]&gt; (or a colour name),
/// &lt;size=N&gt; (canvas units) / &lt;size=N%&gt;, &lt;sup&gt;, &lt;sub&gt;, &lt;br&gt;, each closed by its &lt;/…&gt; (an
/// unmatched closing tag is ignored). Anything else between angle brackets stays as text, so "&lt;3" and
/// "a &lt; b" show as written. Buffers are reused: parsing the same text again allocates nothing.
/// </summary>
internal sealed class RichTextParser
{
    /// <summary>
    /// Only the first length entries here and in styleOf belong to the current text; the arrays
    /// keep their capacity and stale values between parses.
    /// </summary>
    public int[] codepoints = [];
    public byte[] styleOf = [];
    public readonly List<TextStyle> styles = new();
    public int length;

    /// <summary>
    /// The style in force just before each tag still open, which is what its closing tag goes back
    /// to.
    /// </summary>
    readonly List<(string tag, TextStyle before)> openTags = new();

    public void Parse(string? text, bool rich)
    {
        length = 0;
        styles.Clear();
        // Index 0 is the unstyled default, matching the starting currentIndex, and it exists even
        // for empty text.
        styles.Add(default);
        openTags.Clear();
        if (string.IsNullOrEmpty(text)) return;
        if (codepoints.Length < text.Length)
        {
            // Sized by the text (tags only shorten it), so a label's first text is one allocation, not a doubling series.
            codepoints = new int[text.Length];
            styleOf = new byte[text.Length];
        }
        var current = default(TextStyle);
        byte currentIndex = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (rich && ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // At most 38 characters may stand between the brackets. A refused tag leaves
                // current untouched, so the bracket can go on to be added as plain text.
                if (close > i + 1 && close - i < 40 && TryTag(text.AsSpan(i + 1, close - i - 1), ref current))
                {
                    currentIndex = IndexOf(current);
                    i = close;
                    continue;
                }
                if (rich && close > i + 1 && IsLineBreakTag(text.AsSpan(i + 1, close - i - 1)))
                {
                    Add('\n', currentIndex);
                    i = close;
                    continue;
                }
            }
            int cp = ch;
            // A surrogate pair becomes one entry, so indexes into the arrays count code points and
            // can lag behind positions in the string.
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            // Windows line ends (CR LF) thus give a single line feed, not an extra character to
            // lay out.
            if (cp == '\r') continue;
            Add(cp, currentIndex);
        }
    }

    static bool IsLineBreakTag(ReadOnlySpan<char> tag) =>
        tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase) || tag.Equals("br /", StringComparison.OrdinalIgnoreCase);

    void Add(int cp, byte style)
    {
        if (length == codepoints.Length)
        {
            Array.Resize(ref codepoints, Math.Max(8, length * 2));
            Array.Resize(ref styleOf, Math.Max(8, length * 2));
        }
        codepoints[length] = cp;
        styleOf[length] = style;
        length++;
    }

    byte IndexOf(in TextStyle s)
    {
        // Reusing an equal style keeps the table short: in "a", bold "b", then "c", both a and c
        // get index 0.
        for (int i = 0; i < styles.Count; i++) if (styles[i].SameAs(s)) return (byte)i;
        // Indexes are stored as bytes, so once the table holds 255 styles a new one is drawn with
        // the last entry.
        if (styles.Count >= 255) return (byte)(styles.Count - 1);
        styles.Add(s);
        return (byte)(styles.Count - 1);
    }

    /// <summary>Applies one tag to the running style; false when the text between the brackets is no tag of ours.</summary>
    bool TryTag(ReadOnlySpan<char> tag, ref TextStyle s)
    {
        tag = tag.Trim();
        if (tag.Length == 0) return false;
        bool closing = tag[0] == '/';
        if (closing) tag = tag[1..].Trim();
        int eq = tag.IndexOf('=');
        var nameSpan = (eq >= 0 ? tag[..eq] : tag).Trim();
        var value = eq >= 0 ? tag[(eq + 1)..].Trim().Trim('"') : ReadOnlySpan<char>.Empty;
        string? name = nameSpan.Equals("b", StringComparison.OrdinalIgnoreCase) ? "b"
            : nameSpan.Equals("color", StringComparison.OrdinalIgnoreCase) || nameSpan.Equals("colour", StringComparison.OrdinalIgnoreCase) ? "color"
            : nameSpan.Equals("size", StringComparison.OrdinalIgnoreCase) ? "size"
            : nameSpan.Equals("sup", StringComparison.OrdinalIgnoreCase) ? "sup"
            : nameSpan.Equals("sub", StringComparison.OrdinalIgnoreCase) ? "sub"
            : null;
        if (name == null) return false;

        if (closing)
        {
            if (eq >= 0) return false;
            // Searching from the end closes the innermost tag of that name, even when tags opened
            // later are still open.
            for (int i = openTags.Count - 1; i >= 0; i--)
            {
                if (openTags[i].tag != name) continue;
                var before = openTags[i].before;
                // Restores only what this tag governs, so overlapping tags work: closing b inside
                // a later size ends the bold and keeps the size.
                switch (name)
                {
                    case "b": s.bold = before.bold; break;
                    case "color": s.hasColor = before.hasColor; s.color = before.color; break;
                    case "size": s.sizeMode = before.sizeMode; s.size = before.size; break;
                    default: s.script = before.script; break;
                }
                openTags.RemoveAt(i);
                return true;
            }
            return true; // a closing tag that closes nothing is dropped
        }

        // Edits go to a copy, so a bad value can return false without half changing the caller's
        // style.
        var next = s;
        switch (name)
        {
            case "b":
                if (eq >= 0) return false;
                next.bold = true;
                break;
            case "color":
                if (!TryColor(value, out var c)) return false;
                next.hasColor = true;
                next.color = c;
                break;
            case "size":
                bool percent = value.EndsWith("%");
                var number = percent ? value[..^1] : value;
                if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || v <= 0f) return false;
                next.sizeMode = percent ? (byte)2 : (byte)1;
                // Replaces any outer size instead of multiplying: size=50% inside size=50% is
                // still half the label's size.
                next.size = v;
                break;
            default:
                if (eq >= 0) return false;
                next.script = name == "sup" ? (sbyte)1 : (sbyte)-1;
                break;
        }
        openTags.Add((name, s));
        s = next;
        return true;
    }

    static bool TryColor(ReadOnlySpan<char> v, out Color c)
    {
        if (v.Length > 0 && v[0] == '#') return Color.TryParseHex(v.ToString(), out c);
        c = v switch
        {
            _ when v.Equals("red", StringComparison.OrdinalIgnoreCase) => Color.red,
            _ when v.Equals("green", StringComparison.OrdinalIgnoreCase) => new Color(0.2f, 0.7f, 0.3f),
            _ when v.Equals("blue", StringComparison.OrdinalIgnoreCase) => Color.blue,
            _ when v.Equals("white", StringComparison.OrdinalIgnoreCase) => Color.white,
            _ when v.Equals("black", StringComparison.OrdinalIgnoreCase) => Color.black,
            _ when v.Equals("yellow", StringComparison.OrdinalIgnoreCase) => Color.yellow,
            _ when v.Equals("orange", StringComparison.OrdinalIgnoreCase) => new Color(1f, 0.6f, 0.1f),
            _ when v.Equals("purple", StringComparison.OrdinalIgnoreCase) => new Color(0.6f, 0.3f, 0.8f),
            _ => new Color(-1, 0, 0),
        };
        // The negative red of the fallback marks an unknown name, including an empty value, and
        // the tag then stays as text.
        return c.r >= 0f;
    }

    /// <summary>The characters without tags.</summary>
    public string PlainText()
    {
        // Break tags come back as line feeds, and carriage returns are absent.
        var sb = new System.Text.StringBuilder(length);
        for (int i = 0; i < length; i++) sb.Append(char.ConvertFromUtf32(codepoints[i]));
        return sb.ToString();
    }
}
