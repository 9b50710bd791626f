/*
 * Checks that a recycling list keeps rows alive just around its view and fills them through a
 * callback. The constructor registers the row template, builds a 1000-unit-high scroll view with
 * 200 rows of 100, and steps once, so every test starts with the top rows in place. The callback
 * records the indices it is asked for in asked, and the template counts new rows in made;
 * comparing the two tells reuse from creation.
 */
using System.Numerics;
using Swirlo.Platform.UI;

namespace Swirlo.Platform.Tests.UI;

public class ListViewTests : UiTest
{
    readonly RecyclingListView list;
    readonly ScrollRect scroll;
    readonly List<int> asked = new();
    int made;

    public ListViewTests()
    {
        // The template must be registered before InitListView, whose callback asks for it by name.
        Templates.Register("Row", parent =>
        {
            made++;
            var rt = RectTransform.New("Row", parent);
            rt.sceneObject.AddComponent<Image>();
            UIFactory.Label("Label", rt, "", 40f, Color.black);
            return rt.sceneObject;
        });
        var frame = Box("Frame", root, 0, 460, 1080, 1000);
        scroll = UIFactory.ScrollView("Scroll", frame);
        list = scroll.sceneObject.AddComponent<RecyclingListView>();
        list.itemSize = 100f;
        list.InitListView(200, (view, index) =>
        {
            asked.Add(index);
            if (index == 3) return null; // an empty slot
            var item = view.NewListViewItem("Row")!;
            item.transform.Find("Label")!.sceneObject.GetComponent<Label>()!.text = $"Row {index}";
            return item;
        });
        Step();
    }

    /// <summary>
    /// Counts items under the content, so a slot whose callback returned null does not count.
    /// </summary>
    int Alive => content.GetComponentsInChildren<ListViewItem>().Length;
    RectTransform content => scroll.content!;

    [Fact]
    public void Only_the_rows_in_view_are_alive_and_placed_by_index()
    {
        Assert.Equal(20000f, content.height, 1);
        // The comparison covers order and repeats too: each index is requested once, from 0
        // upwards.
        Assert.Equal(Enumerable.Range(0, 12), asked); // ten in view, one more for the buffer, plus the row cut by the edge
        Assert.Equal(11, Alive); // row 3 is empty
        var row7 = list.GetShownItemByIndex(7)!;
        Assert.Equal(-700f, row7.rectTransform.anchoredPosition.Y, 2);
        Assert.Equal(1080f, row7.rectTransform.width, 2);
        Assert.Null(list.GetShownItemByIndex(3));
    }

    [Fact]
    public void Scrolling_through_the_whole_list_reuses_rows()
    {
        for (int i = 0; i <= 40; i++)
        {
            // The content can travel 19000 units, so one step is 475, less than the view's height,
            // and no row is jumped over.
            scroll.verticalNormalizedPosition = 1f - i / 40f;
            Step();
            Assert.InRange(Alive, 1, 13);
        }
        Assert.Contains(199, asked);
        // The first screen already made 11 rows; reaching row 199 may add at most three more.
        Assert.InRange(made, 11, 14);
        // A reused row must carry the text of its new index, not its old one.
        Assert.Equal("Row 199", list.GetShownItemByIndex(199)!.transform.Find("Label")!.sceneObject.GetComponent<Label>()!.text);
    }

    [Fact]
    public void Changing_the_count_and_refreshing_asks_again()
    {
        list.MovePanelToItemIndex(150);
        Step();
        Assert.NotNull(list.GetShownItemByIndex(150));
        // Cleared so that the list holds just the requests caused by the new count.
        asked.Clear();
        list.SetListItemCount(5);
        Step();
        Assert.Equal(500f, content.height, 1);
        Assert.Equal([0, 1, 2, 3, 4], asked);
        asked.Clear();
        list.RefreshAllShownItem();
        // There is no Step before this check, so the refresh must call back at once.
        Assert.Equal([0, 1, 2, 3, 4], asked);
        Assert.Equal(4, Alive);
    }

    [Fact]
    public void An_unknown_template_gives_an_empty_row_and_a_log_line()
    {
        var lines = new List<string>();
        Action<LogLevel, string> listen = (_, m) => lines.Add(m);
        Log.written += listen;
        try
        {
            // The list already holds rows from the constructor; starting it again must drop them
            // as well as add none.
            list.InitListView(3, (view, _) => view.NewListViewItem("Nope"));
            Assert.Equal(0, Alive);
            // The log event outlives the test, so the handler is removed even when an assertion
            // throws.
            Assert.Contains(lines, l => l.Contains("Nope"));
        }
        finally { Log.written -= listen; }
    }
}
