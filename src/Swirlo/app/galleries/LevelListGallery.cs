/*
 * Builds a static screen in code: a title, three tabs and a scrolling column of like rows, stacked
 * from the top edge down. Build asks for 46 rows, while BuildScreen does the work for any row
 * count and returns the canvas with its element total. The tabs and row buttons get no handlers
 * here, since they serve as load for the canvas.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Swirlo.App.Galleries;

/// <summary>A level-list screen of about 300 canvas elements, all alive (no recycling), for measuring the cost of
/// layout, hit testing and drawing per frame with <c>--stats</c>.</summary>
internal sealed class LevelListGallery : IGallery
{
    public string name => "levellist";
    public string description => "a level list of about 300 canvas elements, for measuring the canvas per frame";

    static readonly Color Ink = new(0.22f, 0.18f, 0.28f);
    static readonly Color Pink = new(0.93f, 0.42f, 0.55f);

    /// <summary>
    /// Each row adds six elements directly (the row, two labels, three hearts), so 46 rows give
    /// 276; the title, tabs and list parts bring the rest.
    /// </summary>
    public void Build() => BuildScreen(46);

    /// <summary>Builds the screen with <paramref name="rows"/> rows; returns the canvas and the number of elements.</summary>
    internal static (Canvas canvas, int elements) BuildScreen(int rows)
    {
        var canvas = UIFactory.Canvas("LevelListCanvas");
        var root = canvas.rectTransform;
        var bg = UIFactory.Panel("Background", root, new Color(1f, 0.95f, 0.9f));
        bg.rectTransform.Stretch();
        var title = UIFactory.Label("Title", root, "<b>Orders</b>", 80f, Ink);
        title.rectTransform.SetAll(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, 140f), new Vector2(0f, -20f));
        var tabs = RectTransform.New("Tabs", root);
        // Measured down from the top, the title takes 20 to 160 and the tabs 170 to 280, so the
        // list frame's inset of 300 clears both; move one and the others must follow.
        tabs.SetAll(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(-80f, 110f), new Vector2(0f, -170f));
        var tabRow = tabs.sceneObject.AddComponent<HorizontalLayoutGroup>();
        tabRow.spacing = 20f;
        var group = tabs.sceneObject.AddComponent<ToggleGroup>();
        foreach (var t in new[] { "Normal", "Novelty", "Secret" })
            UIFactory.Toggle(t, tabs, t, t == "Normal", Pink, Ink, 40f).group = group;

        var frame = RectTransform.New("ListFrame", root, stretch: true);
        frame.offsetMin = new Vector2(40f, 40f);
        frame.offsetMax = new Vector2(-40f, -300f);
        var scroll = UIFactory.ScrollView("List", frame);
        var content = scroll.content!;
        var column = content.sceneObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 14f;
        column.childForceExpandHeight = false;
        var fitter = content.sceneObject.AddComponent<ContentSizeFitter>();
        // Makes the content as tall as its rows, which sets the scroll range: 46 × 150 plus 45
        // gaps of 14 is 7530, before any padding.
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // One white sprite serves all the hearts, so each panel's own colour tints it.
        var heart = Sprite.FromVector("Heart", 64, 64, p =>
        {
            p.BeginPath().MoveTo(32, 58).CubicTo(-8, 30, 10, -4, 32, 18).CubicTo(54, -4, 72, 30, 32, 58).ClosePath().Fill(Color.white);
        });
        for (int i = 0; i < rows; i++)
        {
            var row = RectTransform.New("Row" + i, content);
            row.sceneObject.AddComponent<LayoutElement>().preferredHeight = 150f;
            var img = row.sceneObject.AddComponent<Image>();
            img.sprite = Sprite.RoundedRect(30f);
            img.color = new Color(1f, 1f, 1f, 0.95f);
            var button = row.sceneObject.AddComponent<Button>();
            button.targetGraphic = img;
            var number = UIFactory.Label("Number", row, (i + 1).ToString(System.Globalization.CultureInfo.CurrentCulture), 56f, Pink);
            number.rectTransform.SetAll(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(140f, 0f), new Vector2(20f, 0f));
            var drink = UIFactory.Label("Drink", row, "Strawberry swirl", 44f, Ink, TextAnchor.MiddleLeft);
            drink.rectTransform.Stretch();
            drink.rectTransform.offsetMin = new Vector2(170f, 0f);
            // Clears the hearts, whose far edge lies 30 + 2 × 74 + 64 = 242 in from the right.
            drink.rectTransform.offsetMax = new Vector2(-260f, 0f);
            for (int h = 0; h < 3; h++)
            {
                // Cycles one, two, three pink hearts: row 0 fills only h = 0, row 2 fills all, row
                // 3 starts again. Heart 0 is the rightmost, so they fill from the right.
                var hi = UIFactory.Panel("Heart" + h, row, h <= i % 3 ? Pink : new Color(0.9f, 0.85f, 0.88f));
                hi.sprite = heart;
                hi.rectTransform.SetAll(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(64f, 64f), new Vector2(-30f - h * 74f, 0f));
            }
        }
        int elements = root.sceneObject.GetComponentsInChildren<RectTransform>(true).Length;
        return (canvas, elements);
    }
}
