/*
 * Checks the arithmetic that turns anchors, pivot, size and offsets into a rectangle, and the
 * scaling of the canvas to the screen. Parent gives the anchor tests a 400 x 200 rectangle centred
 * on its pivot, so its edges lie at ±200 and ±100. Apart from the canvas size test, results are
 * read without a Step, so a changed property must show in the next read. SetAll takes anchorMin,
 * anchorMax, pivot, sizeDelta and anchoredPosition in that order.
 */
using System.Numerics;
using Swirlo.Platform.UI;

namespace Swirlo.Platform.Tests.UI;

public class RectTransformTests : UiTest
{
    RectTransform Parent()
    {
        var p = RectTransform.New("Parent", root);
        p.SetAll(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(400f, 200f), Vector2.Zero);
        return p;
    }

    [Theory]
    // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> rect size and pivot position in the parent (parent rect is -200..200 x -100..100)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 50, 0, 0, 100, 50, 0, 0)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, 0, 0, 400, 200, 0, 0)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -40, -20, 0, 0, 360, 180, 0, 0)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 80, 30, 10, -5, 80, 30, -190, 95)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, 80, 30, -10, 5, 80, 30, 190, -95)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 0.5f, -100, 60, 0, 20, 300, 60, 0, 20)]
    public void Anchors_pivot_and_size_place_the_rectangle(float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY,
        float sdX, float sdY, float apX, float apY, float w, float h, float posX, float posY)
    {
        // Size is the anchor span times the parent's size, plus sizeDelta: in the third row 400 -
        // 40 = 360 and 200 - 20 = 180. The pivot sits at the anchor point plus anchoredPosition:
        // in the fourth row the top-left corner (-200, 100) plus (10, -5) gives (-190, 95).
        var child = RectTransform.New("Child", Parent());
        child.SetAll(new Vector2(aMinX, aMinY), new Vector2(aMaxX, aMaxY), new Vector2(pX, pY), new Vector2(sdX, sdY), new Vector2(apX, apY));
        Assert.Equal(w, child.width, 3);
        Assert.Equal(h, child.height, 3);
        Assert.Equal(posX, child.localPosition.X, 3);
        Assert.Equal(posY, child.localPosition.Y, 3);
        // The anchored position must come back as set, even though localPosition is derived from
        // it.
        Assert.Equal(new Vector2(apX, apY), child.anchoredPosition);
    }

    [Fact]
    public void Parent_resize_keeps_anchored_position_and_stretches_descendants()
    {
        var parent = Parent();
        var strip = RectTransform.New("Strip", parent);
        // Anchored along the parent's top edge and 20 narrower than it, with the pivot on its own
        // top edge.
        strip.SetAll(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(-20f, 40f), new Vector2(0f, -10f));
        var inner = RectTransform.New("Inner", strip, stretch: true);
        int before = inner.rectVersion;

        // The strip becomes 600 - 20 = 580 wide, and the parent's top edge moves from 100 to 150.
        parent.sizeDelta = new Vector2(600f, 300f);

        Assert.Equal(580f, strip.width, 3);
        Assert.Equal(new Vector2(0f, -10f), strip.anchoredPosition);
        Assert.Equal(150f - 10f, strip.localPosition.Y, 3); // top edge of the parent, 10 below
        Assert.Equal(580f, inner.width, 3);
        // A change two levels up must also alter the version of the grandchild, or code that
        // compares versions would keep an old rectangle.
        Assert.NotEqual(before, inner.rectVersion);
    }

    [Fact]
    public void Offsets_move_the_edges_and_round_trip()
    {
        var child = RectTransform.New("Child", Parent(), stretch: true);
        // offsetMin places the lower-left corner against its anchor and offsetMax the upper-right
        // one, so insets there are negative. Setting the second must leave the first alone.
        child.offsetMin = new Vector2(10f, 20f);
        child.offsetMax = new Vector2(-30f, -40f);
        // The insets add up: 10 + 30 across and 20 + 40 down.
        Assert.Equal(400f - 40f, child.width, 3);
        Assert.Equal(200f - 60f, child.height, 3);
        Assert.Equal(new Vector2(10f, 20f), child.offsetMin);
        Assert.Equal(new Vector2(-30f, -40f), child.offsetMax);
        var corners = new Vector3[4];
        child.GetLocalCorners(corners);
        // Corners are measured from the child's own pivot, so the left edge is half of 360 away;
        // seen from the parent it would be at -190.
        Assert.Equal(-180f, corners[0].X, 3);
    }

    [Fact]
    public void Moving_by_local_position_moves_the_anchored_position_and_reparenting_keeps_it()
    {
        var parent = Parent();
        var child = RectTransform.New("Child", parent);
        child.SetAll(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(50f, 50f), new Vector2(5f, 5f));
        // localPosition starts at -200 + 5 = -195, and the shift of 10 has to carry over to the
        // anchored position.
        child.localPosition += new Vector3(10f, 0f, 0f); // what a move tween does
        Assert.Equal(new Vector2(15f, 5f), child.anchoredPosition);

        var other = RectTransform.New("Other", root);
        other.SetAll(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(100f, 100f), Vector2.Zero);
        // With worldPositionStays false the anchored position is kept and the local one is worked
        // out again from the new parent's left edge at -50.
        child.SetParent(other, worldPositionStays: false);
        Assert.Equal(new Vector2(15f, 5f), child.anchoredPosition);
        Assert.Equal(-50f + 15f, child.localPosition.X, 3);
    }

    [Fact]
    public void Canvas_covers_the_screen_in_reference_units()
    {
        Step();
        // 540 x 960 pixels at scale 0.5 make 1080 x 1920 canvas units.
        Assert.Equal(0.5f, canvas.scaleFactor, 4);
        Assert.Equal(1080f, root.width, 2);
        Assert.Equal(1920f, root.height, 2);
        var centre = RectTransform.New("Centre", root);
        centre.anchorMin = centre.anchorMax = new Vector2(0.5f);
        // The middle of the canvas, (540, 960) in units, is halved into pixels.
        Assert.Equal(new Vector2(270f, 480f), canvas.WorldToScreenPoint(centre.position));
    }

    [Theory]
    [InlineData(540, 960, 1f, 0.5f)]     // the reference aspect: match height
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(540, 1200, 0f, 0.5f)]    // narrower than the reference: match width
    [InlineData(800, 960, 1f, 0.5f)]     // wider: match height
    public void Canvas_scaler_matches_width_or_height_by_aspect(int w, int h, float match, float scale)
    {
        // ApplyAspectRule takes no size, so the screen must be set first; it then picks the match
        // value that ComputeScaleFactor uses.
        Screen.SetSize(w, h, 96f);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.ApplyAspectRule();
        Assert.Equal(match, scaler.matchWidthOrHeight);
        // With match 1 the scale is height / 1920, so 800 x 960 gives 0.5 whatever its width; with
        // match 0 it is width / 1080, so 540 x 1200 also gives 0.5.
        Assert.Equal(scale, scaler.ComputeScaleFactor(w, h), 4);
    }
}
