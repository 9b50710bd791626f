/*
 * Checks how layout groups and the content size fitter size and place rectangles. The group tests
 * build a group with Group, fill it with Child or plain cells, then call Step, because sizes and
 * positions are worked out during a frame and read afterwards. Corner restates a child's place as
 * distances from its parent's bottom-left corner, so expected values can be worked out by hand.
 * The canvas and its root come from UiTest.
 */
using System.Numerics;
using Swirlo.Platform.UI;

namespace Swirlo.Platform.Tests.UI;

public class LayoutTests : UiTest
{
    /// <summary>
    /// Box pins the rectangle to the bottom-left corner with a zero pivot and fixed anchors, so
    /// sizeDelta is the real size and a test can resize the group later by setting it alone.
    /// </summary>
    RectTransform Group<T>(float w, float h) where T : LayoutGroup, new()
    {
        var rt = Box("Group", root, 0, 0, w, h);
        rt.sceneObject.AddComponent<T>();
        return rt;
    }

    /// <summary>
    /// The negative default for flexW leaves a child without a flexible share, so it stays at its
    /// preferred width while others take the surplus.
    /// </summary>
    static RectTransform Child(RectTransform parent, float prefW, float prefH, float flexW = -1f)
    {
        var c = RectTransform.New("Child", parent);
        var le = c.sceneObject.AddComponent<LayoutElement>();
        le.preferredWidth = prefW;
        le.preferredHeight = prefH;
        le.flexibleWidth = flexW;
        return c;
    }

    [Fact]
    public void A_vertical_group_stacks_children_from_the_top_with_padding_and_spacing()
    {
        var g = Group<VerticalLayoutGroup>(500, 1000);
        var layout = g.GetComponent<VerticalLayoutGroup>()!;
        layout.padding = new RectOffset(10, 20, 30, 40);
        layout.spacing = 5f;
        // With this off, the 625 units to spare (1000 - 375) are not shared out, so a keeps its
        // height of 100.
        layout.childForceExpandHeight = false;
        var a = Child(g, 100, 100);
        var b = Child(g, 100, 200);
        var hidden = Child(g, 100, 300);
        hidden.sceneObject.SetActive(false);
        var ignored = Child(g, 100, 300);
        ignored.GetComponent<LayoutElement>()!.ignoreLayout = true;
        Step();

        Assert.Equal(470f, a.width, 2); // expanded to the inner width
        Assert.Equal(100f, a.height, 2);
        Assert.Equal(new Vector2(10f, 970f), Corner(a)); // its top-left corner in the group (y up from the bottom)
        // b starts below a and the spacing: 970 - 100 - 5 = 865.
        Assert.Equal(new Vector2(10f, 865f), Corner(b));
        // The hidden and ignored children add neither height nor spacing, so the sum is 375.
        Assert.Equal(30f + 100f + 5f + 200f + 40f, LayoutUtility.GetPreferredHeight(g), 2);
    }

    static Vector2 Corner(RectTransform rt)
    {
        // The rect is measured from the child's own pivot and localPosition from the parent's, so
        // their sum is an edge in the parent's space. This holds for any pivot, but not for a
        // rotated or scaled child.
        var r = rt.rect;
        var p = rt.localPosition;
        var parent = rt.parentRect!.rect;
        return new Vector2(p.X + r.xMin - parent.xMin, p.Y + r.yMax - parent.yMin);
    }

    [Fact]
    public void A_horizontal_group_shares_surplus_by_flexible_size_and_shrinks_to_minimum_when_short()
    {
        var g = Group<HorizontalLayoutGroup>(1000, 100);
        var layout = g.GetComponent<HorizontalLayoutGroup>()!;
        layout.childForceExpandWidth = false;
        var fixedOne = Child(g, 200, 50);
        var flex1 = Child(g, 100, 50, flexW: 1f);
        var flex3 = Child(g, 100, 50, flexW: 3f);
        Step();
        Assert.Equal(200f, fixedOne.width, 2);
        // Preferred widths total 400, which leaves 600 to split 1:3, so the flexible children end
        // at 250 and 550.
        Assert.Equal(100f + 600f * 0.25f, flex1.width, 2);
        Assert.Equal(100f + 600f * 0.75f, flex3.width, 2);

        g.sizeDelta = new Vector2(200f, 100f); // less than preferred (400): lerp towards the minimum (0)
        Step();
        // 200 is half of the preferred 400, so each width is halved.
        Assert.Equal(100f, fixedOne.width, 2);
        Assert.Equal(50f, flex1.width, 2);
    }

    [Fact]
    public void A_grid_fills_rows_of_fixed_columns_and_reports_its_height()
    {
        var g = Group<GridLayoutGroup>(1000, 1000);
        var grid = g.GetComponent<GridLayoutGroup>()!;
        grid.cellSize = new Vector2(200, 100);
        grid.spacing = new Vector2(10, 20);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        var cells = Enumerable.Range(0, 7).Select(_ => RectTransform.New("Cell", g)).ToArray();
        var fitter = g.sceneObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Step();
        // Seven cells in three columns make three rows, so the fitter brings the height from 1000
        // down to 340.
        Assert.Equal(3 * 100f + 2 * 20f, g.height, 2);
        Assert.Equal(new Vector2(210f, g.height), Corner(cells[1]));
        // Cell 6 opens the third row, two steps of 100 + 20 below the top.
        Assert.Equal(new Vector2(0f, g.height - 240f), Corner(cells[6]));
        Assert.Equal(new Vector2(200, 100), cells[4].rect.size);
    }

    [Fact]
    public void A_content_size_fitter_wraps_a_label_to_its_text()
    {
        var rt = Box("Fitted", root, 0, 0, 600, 10);
        var label = rt.sceneObject.AddComponent<Label>();
        label.fontSize = 40f;
        label.text = "one two three four five six seven eight nine ten eleven twelve";
        var fitter = rt.sceneObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Step();
        // The box starts 10 high, too low for the text, so the fitter has to raise it to the
        // height the label wants at width 600.
        Assert.True(label.lineCount >= 2);
        Assert.Equal(label.GetPreferredValues(600f).Y, rt.height, 2);
        Assert.False(label.isTextOverflowing);
    }

    [Fact]
    public void A_layout_that_does_not_change_does_no_work()
    {
        var g = Group<VerticalLayoutGroup>(500, 1000);
        var a = Child(g, 100, 100);
        Step();
        // The first Step settles the layout. The rect's version must then stay the same through
        // five idle frames.
        int version = a.rectVersion;
        Step(5);
        Assert.Equal(version, a.rectVersion);
    }
}
