/*
 * Checks the widgets gallery's recycling list and the text gallery's paragraphs. The text tests
 * share TextGalleryParagraphs, which builds the gallery in this process and returns its labels.
 * The window test works out each paragraph's pixel box from those labels, then launches the game
 * to take a screenshot and looks for dark pixels in the same boxes. That only works while both
 * layouts use the same 540 by 960 screen.
 */
using System.Numerics;
using Swirlo.App.Galleries;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using Swirlo.Tests.App;
using PlatformInput = Swirlo.Platform.Input.Input;

namespace Swirlo.Tests.Galleries;

/// <summary>The widgets and text galleries: they build and run headless, and the text gallery shows every
/// paragraph legibly in a window.</summary>
public class UiGalleryTests : SceneTest
{
    static IGallery Gallery(string name) => GalleryRegistry.Find(name) ?? throw new InvalidOperationException($"no gallery '{name}'");

    /// <summary>
    /// Screen size and input are static, so they are set before each test; the window test's boxes
    /// depend on this size.
    /// </summary>
    public UiGalleryTests()
    {
        Screen.SetSize(540, 960, 96f);
        PlatformInput.Reset();
    }

    [Fact]
    public void The_widgets_gallery_keeps_only_the_visible_rows_of_its_200_alive()
    {
        Gallery("widgets").Build();
        Step(120);
        var list = scene.FindFirst<RecyclingListView>()!;
        Assert.Equal(200, list.itemCount);
        // The bounds leave room for partly visible rows; what matters is that the count stays far
        // below 200.
        Assert.InRange(list.shownItemCount, 4, 9);
        // Jumps to the last row, index 199, where the list has to reuse rows: that row must exist
        // and the number alive must stay in the same range.
        list.MovePanelToItemIndex(199);
        Step();
        Assert.NotNull(list.GetShownItemByIndex(199));
        Assert.InRange(list.shownItemCount, 4, 9);
    }

    List<Label> TextGalleryParagraphs()
    {
        Gallery("text").Build();
        // Layout has to have run before overflow, parsed text and rectangles can be read.
        Step(2);
        var labels = new List<Label>();
        scene.rootObjects.First(o => o.name == "TextCanvas").GetComponentsInChildren(labels);
        return labels.Where(l => l.sceneObject.name == "Paragraph").ToList();
    }

    [Fact]
    public void The_text_gallery_fits_its_paragraphs_and_has_every_character()
    {
        if (Fonts.regular.isBuiltin) Assert.Skip("no TrueType font installed (fonts-dejavu-core)");
        var paragraphs = TextGalleryParagraphs();
        Assert.True(paragraphs.Count >= 4);
        foreach (var p in paragraphs)
        {
            Assert.False(p.isTextOverflowing, p.parsedText);
            // The Japanese paragraph is excused from the glyph check when no Japanese font is
            // installed, though its overflow is still checked.
            if (p.font == Fonts.ForLanguage("ja") && !Fonts.hasJapanese) continue;
            foreach (var ch in p.parsedText.Where(c => !char.IsWhiteSpace(c)))
                Assert.True((p.font ?? Fonts.current).HasCharacter(ch), $"no glyph for '{ch}' in {p.font}");
        }
    }

    [Fact]
    public void The_text_gallery_shows_every_paragraph_in_a_window()
    {
        if (!GameProcess.HasDisplay) Assert.Skip("no display (run under xvfb-run -a)");
        if (Fonts.regular.isBuiltin) Assert.Skip("no TrueType font installed (fonts-dejavu-core)");
        var rects = TextGalleryParagraphs().Select(l =>
        {
            var c = l.rectTransform.canvas!;
            var r = l.rectTransform.rect;
            // The top left corner uses yMax because local y points up while image rows count down,
            // so y0 comes out smaller than y1.
            var a = c.WorldToScreenPoint(l.rectTransform.TransformPoint(new Vector3(r.xMin, r.yMax, 0)));
            var b = c.WorldToScreenPoint(l.rectTransform.TransformPoint(new Vector3(r.xMax, r.yMin, 0)));
            return (l.parsedText, x0: (int)a.X, y0: (int)a.Y, x1: (int)b.X, y1: (int)b.Y);
        }).ToList();

        var dir = GameProcess.TempDir();
        try
        {
            var shot = Path.Combine(dir, "text.png");
            var (code, _, stderr) = GameProcess.Run(TimeSpan.FromSeconds(90),
                "--gallery", "text", "--screenshot", shot, "--at", "1", "--data-dir", Path.Combine(dir, "d"));
            Assert.True(code == 0, stderr);
            var png = PngPixels.Read(shot);
            Assert.Equal((540, 960), (png.width, png.height));
            foreach (var (text, x0, y0, x1, y1) in rects)
            {
                int ink = 0, total = 0;
                // The box is clipped to the image; one lying wholly outside leaves total at 0,
                // which fails below before the division.
                for (int y = Math.Max(0, y0); y < Math.Min(png.height, y1); y++)
                    for (int x = Math.Max(0, x0); x < Math.Min(png.width, x1); x++)
                    {
                        var (r, g, b) = png.At(x, y);
                        total++;
                        // Dark means a channel average under 128: (200, 100, 50) sums to 350 and
                        // counts, mid grey (128, 128, 128) sums to 384 and does not.
                        if (r + g + b < 3 * 128) ink++;
                    }
                Assert.True(total > 0, $"'{text}' is off screen");
                double share = ink / (double)total;
                // Too little ink means the text is missing; too much means the box is filled with
                // something other than letters.
                Assert.True(share is > 0.02 and < 0.6, $"'{text}': {share:P1} of its box is ink");
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
