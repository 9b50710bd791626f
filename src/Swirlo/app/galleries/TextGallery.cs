/*
 * Lays out one column of text samples that exercise the label features: fonts per language, sizes,
 * rich-text tags, alignment and automatic sizing. Build does all the work once, adding children to
 * a VerticalLayoutGroup from top to bottom, so the order of the calls is the order on screen.
 * Heading and Paragraph make the labels with shared defaults, and Build then overrides font or
 * alignment where a sample needs it.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Swirlo.App.Galleries;

/// <summary>The same paragraph in English, French, Italian and Japanese at several sizes, rich-text tags,
/// alignment and best fit.</summary>
internal sealed class TextGallery : IGallery
{
    public string name => "text";
    public string description => "one paragraph in four languages at several sizes, rich text, alignment and best fit";

    static readonly Color Ink = new(0.2f, 0.16f, 0.26f);
    static readonly Color Accent = new(0.88f, 0.27f, 0.48f);

    /// <summary>
    /// Build reads entries 0 and 3 by position for its small English and Japanese samples, so a new
    /// language belongs at the end. The lang code also selects the font.
    /// </summary>
    internal static readonly (string lang, string text)[] Paragraphs =
    [
        ("en", "Blend the fruit until the jar reaches the line, then pour it into the cup. Three hearts for a perfect drink!"),
        ("fr", "Mixez les fruits jusqu’à la ligne du bocal, puis versez dans le gobelet. Trois cœurs pour une boisson parfaite !"),
        ("it", "Frulla la frutta finché il boccale raggiunge la linea, poi versala nel bicchiere. Tre cuori per una bevanda perfetta!"),
        ("ja", "フルーツを\u200bミキサーの\u200b線まで\u200b入れて、\u200bカップに\u200b注ぎましょう。\u200b完璧な\u200bドリンクなら\u200bハートが\u200b3つ！"), // \u200b: phrase breaks
    ];

    public void Build()
    {
        var canvas = UIFactory.Canvas("TextCanvas");
        var root = canvas.rectTransform;
        var bg = UIFactory.Panel("Background", root, new Color(1f, 0.97f, 0.93f));
        bg.rectTransform.Stretch();

        var column = RectTransform.New("Column", root, stretch: true);
        column.offsetMin = new Vector2(50f, 40f);
        column.offsetMax = new Vector2(-50f, -40f);
        var layout = column.sceneObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 18f;
        layout.childControlHeight = true;
        layout.childControlWidth = true;
        // Children keep their preferred heights; with expansion on, spare height in the column
        // would be shared out among the samples.
        layout.childForceExpandHeight = false;

        Heading(column, "<b>Text</b> in four languages");
        float[] sizes = [34f, 44f, 56f];
        for (int i = 0; i < Paragraphs.Length; i++)
        {
            var (lang, text) = Paragraphs[i];
            // The remainder reuses the three sizes for four paragraphs: 34, 44, 56, then 34 again
            // for Japanese.
            float size = sizes[i % sizes.Length];
            var label = Paragraph(column, $"<color=#E0457B><b>{lang}</b></color>  {text}", size);
            // Paragraph does not set a font by language, so it is chosen here from the entry's
            // code.
            label.font = Fonts.ForLanguage(lang);
        }
        var small = Paragraph(column, Paragraphs[3].text, 28f);
        small.font = Fonts.ForLanguage("ja");
        var smallEn = Paragraph(column, Paragraphs[0].text, 26f);
        // Replaces the upper-left alignment that Paragraph gives its labels.
        smallEn.alignment = TextAnchor.UpperRight;

        // The "<3" opens like a tag but is not one, which checks that the parser leaves such text
        // alone.
        Paragraph(column, "Rich text: <b>bold</b>, <color=#3A8FD8>colour</color>, <size=64>big</size>, the 10<sup>th</sup> order, H<sub>2</sub>O, and a heart <3 stays as written", 40f);

        var fitBox = UIFactory.Panel("BestFitBox", column, new Color(0.9f, 0.95f, 1f), 24f);
        var fitElement = fitBox.sceneObject.AddComponent<LayoutElement>();
        // The column controls its children's heights, so the box gets its height from this
        // element. The label's insets of 10 at top and bottom leave 130 units for the text.
        fitElement.preferredHeight = 150f;
        var fit = UIFactory.Label("BestFit", fitBox.rectTransform, "Best fit shrinks this long sentence so that it fits its box without splitting any word.", 80f, Ink);
        fit.rectTransform.Stretch();
        fit.rectTransform.offsetMin = new Vector2(20f, 10f);
        fit.rectTransform.offsetMax = new Vector2(-20f, -10f);
        // The text is requested at 80, the upper limit, and may shrink to 20 to fit the box.
        fit.enableAutoSizing = true;
        fit.fontSizeMin = 20f;
        fit.fontSizeMax = 80f;

        var row = RectTransform.New("Alignments", column);
        var rowElement = row.sceneObject.AddComponent<LayoutElement>();
        rowElement.preferredHeight = 120f;
        rowElement.flexibleHeight = 0f;
        var h = row.sceneObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 16f;
        // The three cells share the row's width between them, so each caption has spare room in
        // which its alignment shows.
        h.childForceExpandWidth = true;
        h.childForceExpandHeight = true;
        foreach (var (caption, anchor) in new[] { ("left", TextAnchor.MiddleLeft), ("centre", TextAnchor.MiddleCenter), ("right", TextAnchor.MiddleRight) })
        {
            var cell = UIFactory.Panel("Cell", row, new Color(1f, 0.9f, 0.93f), 20f);
            var l = UIFactory.Label("Text", cell.rectTransform, caption, 40f, Accent, anchor);
            l.rectTransform.Stretch();
            l.rectTransform.offsetMin = new Vector2(16f, 0f);
            l.rectTransform.offsetMax = new Vector2(-16f, 0f);
        }
    }

    static void Heading(RectTransform parent, string text)
    {
        var label = UIFactory.Label("Heading", parent, text, 64f, Ink);
        label.alignment = TextAnchor.MiddleCenter;
    }

    static Label Paragraph(RectTransform parent, string text, float size)
    {
        var label = UIFactory.Label("Paragraph", parent, text, size, Ink, TextAnchor.UpperLeft);
        label.lineSpacing = 1.1f;
        return label;
    }
}
