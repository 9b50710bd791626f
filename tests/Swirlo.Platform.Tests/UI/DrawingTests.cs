/*
 * Paints shapes with VectorPainter or rasterises vector sprites, then compares pixels read back
 * with values worked out from the geometry, so no reference images are needed. Tolerances leave
 * room for anti-aliasing and rounding. Two tests look at the rasteriser's own workings instead:
 * painting in bands must match painting whole, and repeated work must reuse spare buffers.
 * ProgressBarTests runs in the UiTest scene and checks how a bar clamps, animates and reports its
 * value.
 */
using System.Numerics;
using Swirlo.Platform.UI;

namespace Swirlo.Platform.Tests.UI;

public class DrawingTests
{
    /// <summary>
    /// Adds up alpha, so a half-covered pixel counts as 0.5 and the sum approximates the painted
    /// area in pixels.
    /// </summary>
    static float Coverage(RasterImage img)
    {
        float sum = 0f;
        for (int y = 0; y < img.height; y++)
            for (int x = 0; x < img.width; x++) sum += img.AlphaAt(x, y);
        return sum;
    }

    [Theory]
    [InlineData(64, 64, 30f)]
    [InlineData(128, 128, 60f)]
    [InlineData(64, 64, 40f)] // partly outside the image
    public void A_filled_circle_covers_its_area(int w, int h, float r)
    {
        // Drawing size and pixel size are the same, so one unit is one pixel and radii can be
        // compared directly with pixel counts.
        var p = new VectorPainter(w, h, w, h);
        p.FillCircle(w / 2f, h / 2f, r, Color.white);
        var img = p.ToImage();
        // The part of the disc inside the image.
        float inside = 0f;
        // Counts the pixels whose centre lies in the disc. For r = 30 that is about 2827, so the
        // check below allows about 30 either way; for r = 40 in a 64-pixel image the parts beyond
        // the edges are not counted.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(w / 2f, h / 2f)) <= r) inside++;
        Assert.Equal(inside, Coverage(img), inside * 0.01f + 2f);
        Assert.Equal(1f, img.AlphaAt(w / 2, h / 2), 2);
        // Looks just inside the top edge: for r = 30 in 64 pixels that is row 32 - 30 + 1 = 3. A
        // circle of radius 40 has its top outside the image, so it is left out.
        if (r < h / 2f) Assert.True(img.AlphaAt(w / 2, h / 2 - (int)r + 1) > 0.2f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(64)]
    public void A_big_sprite_painted_in_bands_of_rows_matches_it_painted_whole(int bandRows)
    {
        // Shapes crossing the bands' edges, a gradient, a clear, a transform kept and restored, opacity, even-odd.
        var sprite = Sprite.FromVector("Bands", 100, 80, p =>
        {
            p.Clear(new Color(0.2f, 0.3f, 0.4f, 0.5f));
            p.FillCircle(50, 40, 33, Paint.Radial(new Vector2(40, 30), 40, Color.white, new Color(1f, 0.2f, 0.4f, 0.6f)));
            // Save and Restore keep the rotation and the opacity to this one stroke; if a band
            // lost that state, the shape after it would differ.
            p.Save();
            p.Rotate(25f, 50, 40);
            p.opacity = 0.7f;
            p.BeginPath().RoundedRect(20, 25, 60, 30, 9).Stroke(Color.black, 3.5f);
            p.Restore();
            p.BeginPath().Circle(30, 60, 15).Circle(30, 60, 7).Fill(new Color(0.1f, 0.9f, 0.3f, 1f), evenOdd: true);
        });
        // A band as tall as the image means a single band, which serves as the reference.
        var whole = sprite.Rasterize(230, 170, rented: false, bandRows: 170);
        // Of 170 rows, bands of 7 leave a last band of 2 and bands of 64 one of 42, so short last
        // bands are covered too.
        var banded = sprite.Rasterize(230, 170, rented: false, bandRows: bandRows);
        int worst = 0;
        for (int i = 0; i < whole.pixels.Length; i++) worst = Math.Max(worst, Math.Abs(whole.pixels[i] - banded.pixels[i]));
        // One step of difference per stored value is allowed for rounding.
        Assert.InRange(worst, 0, 1);
        Assert.True(whole.AlphaAt(115, 85) > 0.9f); // something was drawn
    }

    [Fact]
    public void Rasterising_a_sprite_at_new_sizes_reuses_the_spare_buffers()
    {
        // Gradients, strokes and a size big enough to be painted in bands: once the spares have reached a size, every
        // smaller size costs only a few small objects, not its pixels (the spares are shared, so the best of a few
        // passes is taken: another test rasterising at the same moment may hold one).
        var sprite = Sprite.FromVector("Spares", 64, 64, p =>
        {
            for (int i = 0; i < 12; i++) p.FillCircle(32, 32, 30 - i * 2, Paint.Radial(new Vector2(28, 26), 30, Color.white, new Color(1f, 0.3f, 0.5f, 0.5f)));
            p.BeginPath().RoundedRect(4, 4, 56, 56, 8).Stroke(Color.black, 2f);
        });
        // The largest size goes first and is returned, so the spares are already big enough for
        // the smaller sizes that are measured.
        sprite.RasterizeToUpload(420, 420).ReturnRented();
        long best = long.MaxValue;
        for (int pass = 0; pass < 5; pass++)
        {
            // Counts this thread's allocations only, so work on other threads does not add to the
            // figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Each pass has 16 sizes, 100 to 400 in the first, hence the division by 16 below. The
            // start shifts by one a pass, so no size comes twice.
            for (int size = 100 + pass; size < 420; size += 20) sprite.RasterizeToUpload(size, size).ReturnRented();
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Even the smallest size has 10,000 pixels, so a new pixel buffer could not stay under
        // 2048 bytes.
        Assert.True(best / 16 < 2048, $"{best / 16} bytes a rasterisation");
    }

    [Fact]
    public void Edges_are_anti_aliased()
    {
        var p = new VectorPainter(10, 10, 10, 10);
        // The edge at 4.5 covers pixel 3 fully, pixel 4 by half and pixel 5 not at all.
        p.FillRect(0, 0, 4.5f, 10, Color.white);
        var img = p.ToImage();
        Assert.Equal(1f, img.AlphaAt(3, 5), 2);
        Assert.Equal(0.5f, img.AlphaAt(4, 5), 1);
        Assert.Equal(0f, img.AlphaAt(5, 5), 2);
    }

    [Fact]
    public void A_stroke_is_one_solid_band_with_joins_and_no_holes()
    {
        var p = new VectorPainter(100, 100, 100, 100);
        // The points read below lie 2 units under the tip at (50, 10), halfway along the first
        // segment, and about 28 units from either line, far beyond the half width of 4.
        p.BeginPath().MoveTo(10, 50).LineTo(50, 10).LineTo(90, 50).Stroke(Color.white, 8f);
        var img = p.ToImage();
        Assert.Equal(1f, img.AlphaAt(50, 12), 1);   // the join
        Assert.Equal(1f, img.AlphaAt(30, 30), 1);   // along a segment
        Assert.Equal(0f, img.AlphaAt(50, 50), 2);   // inside the bend, untouched
        // The segments overlap at the join; painting them on top of each other must not take alpha
        // outside 0 to 1.
        for (int y = 0; y < 100; y++) for (int x = 0; x < 100; x++) Assert.InRange(img.AlphaAt(x, y), 0f, 1f);
    }

    [Fact]
    public void A_ring_has_a_hole_and_even_odd_makes_one_from_two_circles()
    {
        var ring = new VectorPainter(64, 64, 64, 64);
        ring.BeginPath().Ring(32, 32, 30, 15).Fill(Color.white);
        var img = ring.ToImage();
        Assert.Equal(0f, img.AlphaAt(32, 32), 2);
        // This pixel is about 22 units from the centre, between the radii 15 and 30.
        Assert.Equal(1f, img.AlphaAt(32, 10), 2);

        var eo = new VectorPainter(64, 64, 64, 64);
        // The centre lies in both circles, an even number, so the even-odd rule leaves it empty.
        eo.BeginPath().Circle(32, 32, 30).Circle(32, 32, 15).Fill(Color.white, evenOdd: true);
        Assert.Equal(0f, eo.ToImage().AlphaAt(32, 32), 2);
    }

    [Fact]
    public void A_linear_gradient_runs_between_its_points_and_sprites_rasterise_at_any_size()
    {
        var sprite = Sprite.FromVector("Grad", 10, 10, p =>
            p.FillRect(0, 0, 10, 10, Paint.Linear(new Vector2(0, 0), new Vector2(10, 0), Color.black, Color.white)));
        var small = sprite.Rasterize(10, 10);
        var big = sprite.Rasterize(100, 50);
        Assert.Equal(100, big.width);
        Assert.InRange(small.GetPixel(0, 5).r, 0f, 0.1f);
        Assert.InRange(small.GetPixel(9, 5).r, 0.9f, 1f);
        // Pixel 50 of 100 has its centre at 50.5 / 100 of the width, so it is mid-grey although
        // the sprite was stretched to another shape.
        Assert.InRange(big.GetPixel(50, 25).r, 0.45f, 0.55f);
    }

    [Fact]
    public void A_rounded_rect_sprite_is_sliced_with_transparent_corners()
    {
        var s = Sprite.RoundedRect(20f);
        Assert.True(s.hasBorder);
        // The border equals the radius on all four sides, so slicing stretches the middle and
        // leaves the corners round.
        Assert.Equal(new Vector4(20, 20, 20, 20), s.border);
        Assert.Equal(0f, s.AlphaAt(new Vector2(0f, 0f)), 1);
        Assert.Equal(1f, s.AlphaAt(new Vector2(0.5f, 0.5f)), 2);
        // The same radius gives the same object, so a change made to this sprite would show
        // wherever that radius is used.
        Assert.Same(s, Sprite.RoundedRect(20f));
    }
}

public class ProgressBarTests : UiTest
{
    [Theory]
    [InlineData(3, 4, 0.75f)]
    [InlineData(5, 4, 1f)]
    [InlineData(1, 0, 0f)]   // no maximum: empty, never a division by zero
    [InlineData(-2, 4, 0f)]
    public void A_value_from_count_and_maximum_is_clamped(int count, int max, float expected)
    {
        var bar = UIFactory.ProgressBar("Bar", root, Color.white, Color.red);
        bar.SetValue(count, max, animated: false);
        Assert.Equal(expected, bar.currentValue, 4);
        // The fill is sized through its right anchor, so the visible part has to agree with the
        // value: 3 of 4 puts it at 0.75.
        Assert.Equal(expected, bar.fillRect!.anchorMax.X, 4);
    }

    [Fact]
    public void An_animated_bar_moves_towards_its_value_and_reports_each_step()
    {
        var bar = UIFactory.ProgressBar("Bar", root, Color.white, Color.red);
        bar.animationSpeed = 1f;
        var seen = new List<float>();
        bar.onValueChanged.AddListener(seen.Add);
        bar.SetValue(0.5f);
        Step(15); // a quarter of a second
        // At speed 1 the bar gains 1 a second, so 15 frames bring it to about 0.25 of the way to
        // 0.5; 30 more are enough to arrive.
        Assert.InRange(bar.currentValue, 0.2f, 0.3f);
        Assert.True(bar.isAnimating);
        Step(30);
        Assert.Equal(0.5f, bar.currentValue, 4);
        Assert.False(bar.isAnimating);
        // Sorting changes nothing only if the reported values never went down.
        Assert.Equal(seen.OrderBy(v => v), seen);
        int reports = seen.Count;
        Step(10);
        // A bar at rest must not go on reporting.
        Assert.Equal(reports, seen.Count);
    }
}
