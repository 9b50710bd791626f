using System.Numerics;
using Swirlo.Platform.UI;

namespace Swirlo.Platform.Tests.UI;

public class RichTextTests
{
    static (string plain, RichTextParser parser) Parse(string text)
    {
        var p = new RichTextParser();
        p.Parse(text, true);
        return (p.PlainText(), p);
    }

    /// <summary>
    /// A known tag leaves nothing behind except br, which becomes a newline. Whatever is not a
    /// known tag with a valid value stays as typed, and neither an unclosed tag nor a stray closing
    /// one is an error.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<b>bold</b> text", "bold text")]
    [InlineData("10<sup>th</sup>", "10th")]
    [InlineData("<color=#FF8800>orange</color>", "orange")]
    [InlineData("<size=50%>small</size><size=80>big</size>", "smallbig")]
    [InlineData("a <3 b", "a <3 b")]                  // not a tag
    [InlineData("x < y > z", "x < y > z")]            // not a tag either
    [InlineData("<unknown>kept</unknown>", "<unknown>kept</unknown>")]
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x")] // a bad value is text; its closing tag closes nothing
    [InlineData("</b>stray", "stray")]
    [InlineData("line<br>break", "line\nbreak")]
    [InlineData("<b>unclosed", "unclosed")]
    public void Tags_are_removed_and_non_tags_kept(string text, string plain) => Assert.Equal(plain, Parse(text).plain);

    [Fact]
    public void Styles_nest_and_close_in_order()
    {
        // The plain text is "abcdef", so index 2 is the c inside both b and color, and index 3 is
        // the superscript d.
        var (_, p) = Parse("a<b>b<color=#FF0000>c<sup>d</sup></color>e</b>f");
        // styleOf holds, for a plain-text index, the index of its entry in styles.
        TextStyle At(int i) => p.styles[p.styleOf[i]];
        Assert.False(At(0).bold);
        Assert.True(At(1).bold);
        Assert.True(At(2).bold && At(2).hasColor && At(2).color == Color.red);
        Assert.Equal(1, At(3).script);
        // Closing color must bring back the style around it: e is still bold but has lost the
        // colour and the raised script.
        Assert.True(At(4).bold && !At(4).hasColor && At(4).script == 0);
        Assert.False(At(5).bold);
    }

    [Fact]
    public void Without_rich_text_tags_are_shown()
    {
        var p = new RichTextParser();
        p.Parse("<b>x</b>", false);
        Assert.Equal("<b>x</b>", p.PlainText());
    }
}

public class TextLayoutTests : UiTest
{
    /// <summary>
    /// The size is in canvas units. Callers may read lineCount or textSize straight away, as the
    /// tests do, without a Step.
    /// </summary>
    Label MakeLabel(string text, float width, float height, float size = 40f)
    {
        var rt = Box("Label", root, 0, 0, width, height);
        var label = rt.sceneObject.AddComponent<Label>();
        label.fontSize = size;
        label.text = text;
        return label;
    }

    static void RequireFont()
    {
        // Skip throws, so nothing after it in the calling test runs.
        if (Fonts.regular.isBuiltin) Assert.Skip("no TrueType font installed (fonts-dejavu-core)");
    }

    [Fact]
    public void Words_wrap_at_spaces_and_a_longer_width_takes_fewer_lines()
    {
        RequireFont();
        var narrow = MakeLabel("The quick brown fox jumps over the lazy dog", 300, 1000);
        var wide = MakeLabel("The quick brown fox jumps over the lazy dog", 2000, 1000);
        Assert.True(narrow.lineCount > wide.lineCount);
        // The one-line result at 2000 units also makes the height check below a check of a single
        // line.
        Assert.Equal(1, wide.lineCount);
        Assert.True(narrow.textSize.X <= 300f);
        Assert.False(narrow.isTextOverflowing);
        // Metrics are the font's own: a line is a little more than the size tall.
        Assert.InRange(wide.textSize.Y, 40f, 60f);
    }

    [Fact]
    public void A_word_longer_than_the_line_is_split_and_reported()
    {
        RequireFont();
        var label = MakeLabel("Supercalifragilistic", 150, 1000);
        Assert.True(label.lineCount > 1);
        // The box has height to spare, so the flag here reports the split word, not a lack of
        // room.
        Assert.True(label.isTextOverflowing);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_without_splitting_words()
    {
        RequireFont();
        var label = MakeLabel("Best fit shrinks this sentence until it fits", 400, 120);
        label.enableAutoSizing = true;
        label.fontSizeMin = 10f;
        label.fontSizeMax = 100f;
        float size = label.renderedFontSize;
        Assert.InRange(size, 10f, 99f);
        Assert.False(label.isTextOverflowing);
        var bigger = MakeLabel(label.text, 400, 10000, size + 1f);
        Assert.True(bigger.textSize.Y > 120f || bigger.isTextOverflowing, "one size up would not fit");

        label.text = "Hi";
        label.fontSizeMax = 80f; // one line of the largest size fits the height
        Assert.Equal(80f, label.renderedFontSize);
    }

    [Theory]
    // text, box width and height, size, auto-sized, then the size it is shown at with the text 1.3 times larger
    [InlineData("Hi", 600, 400, 40, false, 52f, 52f)]                     // room to spare: the whole scale
    [InlineData("Hi", 600, 60, 40, false, 40f, 51.5f)]                    // the line's height caps it between its own size and the scale
    [InlineData("Supercalifragilistic", 150, 1000, 40, false, 40f, 40f)]  // does not fit at its own size: stays, as without the scale
    [InlineData("Hi", 600, 400, 40, true, 52f, 52f)]                      // best fit's top grows with the scale
    public void A_larger_text_size_grows_text_only_as_far_as_its_box_holds_it(string text, float w, float h, float size, bool auto,
        float least, float most)
    {
        RequireFont();
        var label = MakeLabel(text, w, h, size);
        if (auto) (label.enableAutoSizing, label.fontSizeMin, label.fontSizeMax) = (true, 12f, size);
        bool overflowed = label.isTextOverflowing;
        try
        {
            Fonts.textScale = 1.3f;
            Assert.InRange(label.renderedFontSize, least, most);
            Assert.Equal(overflowed, label.isTextOverflowing);
        }
        finally
        {
            Fonts.textScale = 1f;
        }
        Assert.Equal(size, label.renderedFontSize); // and back at its own size
    }

    [Fact]
    public void French_and_Italian_letters_come_from_the_font()
    {
        RequireFont();
        foreach (char c in "éèêàçœùîôÉ’«»")
            Assert.True(Fonts.ForLanguage("fr").HasCharacter(c), $"missing {c}");
    }

    static TextLayout Layout(Label label) => label.currentLayout;

    static string Lines(Label label)
    {
        var layout = Layout(label);
        var plain = label.parsedText;
        var parts = new List<string>();
        for (int l = 0; l < layout.lineCount; l++)
            parts.Add(plain.Substring(layout.lines[l].first, layout.lines[l].count).Replace("\u200b", "").TrimEnd());
        return string.Join("|", parts);
    }

    // Each text is laid out a little wider than its widest expected line ('|' marks the breaks), or than widthOf
    // when given; '¦' stands for a zero-width space, the authored phrase boundary of Japanese text.
    [Theory]
    [InlineData("ja", "いちごの¦スムージー", "いちごの|スムージー", null, false)] // never inside a word
    [InlineData("ja", "長押しして、¦いちごを¦ミキサーに¦入れましょう！", "長押しして、いちごを|ミキサーに入れましょう！", null, false)]
    [InlineData("ja", "ちがうかも。次はがんばって", "ちがうかも。|次はがんばって", null, false)] // a sentence's end is a phrase's
    [InlineData("ja", "スムージー", "スムー|ジー", "スムージ", true)] // no break point: split (reported), never before ー
    [InlineData("ja", "ちっちゃい", "ちっ|ちゃい", "ちっち", true)] // nor before a small kana
    [InlineData("ja", "「いちご」", "「いち|ご」", "「いちご", true)] // nor before 」
    [InlineData("ja", "ハートを¦{0}個¦ゲット", "ハートを|{0}個ゲット", null, false)]
    [InlineData("fr", "Tu as réussi\u202f!", "Tu as|réussi\u202f!", "Tu as réussi", false)] // the mark stays with its word
    [InlineData("fr", "Oui, bravo ! Encore", "Oui,|bravo !|Encore", "Oui, bravo", false)] // a plain space before ! holds too
    [InlineData("fr", "Dis « oui » vite", "Dis|« oui »|vite", "Dis « oui", false)]
    [InlineData("fr", "Pas d’inquiétude\u00a0: tout va bien", "Pas|d’inquiétude\u00a0:|tout va bien", "Pas d’inquiétude", false)]
    [InlineData("en", "Well-made drink", "Well-|made|drink", "Well-ma", false)]
    public void Lines_break_only_where_the_language_allows(string lang, string text, string expected, string? widthOf, bool split)
    {
        RequireFont();
        if (lang == "ja" && !Fonts.hasJapanese) Assert.Skip("no Japanese font");
        var font = Fonts.ForLanguage(lang);
        float width = 0f;
        foreach (var line in widthOf != null ? [widthOf] : expected.Split('|'))
        {
            var probe = MakeLabel(line, 10000, 2000);
            probe.font = font;
            width = MathF.Max(width, probe.preferredWidth + 1f);
        }
        var label = MakeLabel(text.Replace('¦', '\u200b'), width, 2000);
        label.font = font;
        label.ForceMeshUpdate();
        Assert.Equal(expected, Lines(label));
        Assert.Equal(split, label.isTextOverflowing);
    }

    [Fact]
    public void Superscript_is_smaller_and_raised()
    {
        RequireFont();
        var label = MakeLabel("10<sup>th</sup>", 1000, 200);
        label.ForceMeshUpdate();
        var layout = Layout(label);
        var one = layout.glyphs[0];
        // The plain text is "10th", so glyph 2 is the t, the first raised letter.
        var t = layout.glyphs[2];
        Assert.True(t.size < one.size);
        Assert.True(t.baseline < one.baseline); // text space is y down: smaller is higher
    }
}
