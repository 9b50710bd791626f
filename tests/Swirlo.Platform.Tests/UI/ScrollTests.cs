/*
 * Drives a ScrollRect with simulated pointer and wheel input and checks where its content ends up.
 * The constructor puts 3000 units of content in a 1000-unit view, so the anchored Y runs from 0 at
 * the top to 2000 at the bottom and grows as the content moves up. Pointer positions are in pixels
 * with y down, and one pixel is two canvas units, so dragging to a smaller y scrolls towards the
 * end.
 */
using System.Numerics;
using Swirlo.Platform.Input;
using Swirlo.Platform.UI;

namespace Swirlo.Platform.Tests.UI;

public class ScrollTests : UiTest
{
    readonly ScrollRect scroll;
    RectTransform content => scroll.content!;

    public ScrollTests()
    {
        var frame = Box("Frame", root, 0, 460, 1080, 1000);
        scroll = UIFactory.ScrollView("Scroll", frame);
        content.sizeDelta = new Vector2(0f, 3000f);
        Step();
    }

    Vector2 Centre => ScreenOf(scroll.rectTransform);

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer()
    {
        Drag(Centre, Centre - new Vector2(0, 200), 10, release: false); // 200 px up = 400 canvas units
        // The content may trail the pointer by up to 100 units but must not overtake it by more
        // than rounding.
        Assert.InRange(content.anchoredPosition.Y, 300f, 400.5f);
        Assert.Equal(0f, content.anchoredPosition.X);
    }

    [Fact]
    public void Released_content_glides_on_and_slows_to_a_stop()
    {
        // This moves 150 pixels, or 300 of the 2000 units, so there is travel left for the glide.
        Drag(Centre, Centre - new Vector2(0, 150), 5);
        var positions = new List<float>();
        for (int i = 0; i < 240; i++)
        {
            positions.Add(content.anchoredPosition.Y);
            Step();
        }
        float first = positions[1] - positions[0], later = positions[30] - positions[29];
        Assert.True(first > 0f, "it keeps moving after release");
        Assert.True(later < first, "and slows down");
        // The speed must end at exactly zero, not just become small, or the content would creep
        // on.
        Assert.Equal(Vector2.Zero, scroll.velocity);
        Assert.Equal(positions[^1], positions[^2]);
    }

    [Fact]
    public void Pulling_past_the_top_stretches_less_than_the_pull_and_springs_back()
    {
        // The pointer stays down so that the stretch can be read before the spring pulls the
        // content back.
        Drag(Centre, Centre + new Vector2(0, 200), 10, release: false); // pull down 400 units at the top
        float stretched = content.anchoredPosition.Y;
        Assert.InRange(stretched, -399f, -1f);
        InputSimulator.Release();
        Step(60);
        Assert.InRange(content.anchoredPosition.Y, -0.5f, 0.5f);
    }

    [Fact]
    public void Clamped_content_never_leaves_its_edges()
    {
        scroll.movementType = ScrollRect.MovementType.Clamped;
        Drag(Centre, Centre + new Vector2(0, 200), 10, release: false);
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
        // The pointer is still held from the first drag and must be let go before the next press.
        InputSimulator.Release();
        Step();
        // A fast flick of 800 units: the glide that follows must also stop at the edge.
        Drag(Centre, Centre - new Vector2(0, 400), 4);
        Step(240);
        Assert.InRange(content.anchoredPosition.Y, 0f, 2000.01f);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 2000f)]
    [InlineData(0.25f, 1500f)]
    public void Normalised_position_runs_from_bottom_to_top(float normalised, float contentY)
    {
        scroll.verticalNormalizedPosition = normalised;
        // Y is (1 - normalised) * 2000, so 0.25 gives 1500. It is read without a Step, so the
        // setter must move the content at once.
        Assert.Equal(contentY, content.anchoredPosition.Y, 2);
        Assert.Equal(normalised, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_wheel_scrolls_and_stops_at_the_edge()
    {
        InputSimulator.MoveTo(Centre);
        InputSimulator.Scroll(new Vector2(0, -1)); // one notch down: content moves up
        Step();
        Assert.Equal(scroll.scrollSensitivity, content.anchoredPosition.Y, 2);
        // Five notches back after one forward would overshoot the top by four, so the position
        // must be cut off at 0.
        InputSimulator.Scroll(new Vector2(0, 5));
        Step();
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Dragging_a_list_does_not_click_the_row_under_the_finger()
    {
        var row = UIFactory.Button("Row", content, "Row", Color.white, Color.black);
        row.rectTransform.SetAll(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, 300), Vector2.Zero);
        int clicks = 0;
        row.onClick.AddListener(() => clicks++);
        Step();
        var on = ScreenOf(row.rectTransform);
        // The row moves along with the finger, so press and release both land on it; the movement
        // alone has to cancel the click.
        Drag(on, on - new Vector2(0, 60), 6);
        Assert.Equal(0, clicks);
        // Lets the glide run down before the list is put back at the top.
        Step(120);
        scroll.verticalNormalizedPosition = 1f;
        Step();
        // The point is worked out afresh because the row has moved. The click that counts here
        // shows that the button works and that the drag was what kept the count at 0.
        Click(ScreenOf(row.rectTransform));
        Assert.Equal(1, clicks);
    }
}
