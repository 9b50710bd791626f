/*
 * Takes a screenshot of the sprites gallery in a child process and checks that accessory icons
 * cover enough of their tiles and are bright enough. The image does not say where the tiles are,
 * so the test builds the same gallery headless in its own process and finds them there by name.
 * Measure then turns a tile's corners into pixel bounds and samples the screenshot inside them.
 */
using System.Numerics;
using Swirlo.App.Galleries;
using Swirlo.Art.Sprites;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using Swirlo.Tests.App;

namespace Swirlo.Tests.Art;

/// <summary>Icons rendered from the accessory models, as the sprites gallery's icon page shows them on dark tiles.</summary>
public class ModelIconTests : SceneTest
{
    /// <summary>How much of its tile an icon covers and how bright what it covers is.</summary>
    static (float cover, float luma) Measure(PngPixels px, RectTransform tile)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        tile.GetWorldCorners(corners);
        var canvas = tile.canvas!.rootCanvas;
        var a = canvas.WorldToScreenPoint(corners[0]);
        var b = canvas.WorldToScreenPoint(corners[2]);
        // Corners 0 and 2 are opposite each other; Min and Max put them in order whichever way the
        // screen's axes run.
        int x0 = (int)MathF.Min(a.X, b.X), x1 = (int)MathF.Max(a.X, b.X), y0 = (int)MathF.Min(a.Y, b.Y), y1 = (int)MathF.Max(a.Y, b.Y);
        // Two pixels in from the edge at mid height is taken as the bare tile, so an icon must
        // leave that spot free.
        var back = px[x0 + 2, (y0 + y1) / 2];
        int covered = 0, all = 0;
        float luma = 0f;
        for (int y = y0 + 3; y < y1 - 3; y++)
            for (int x = x0 + 3; x < x1 - 3; x++)
            {
                var c = px[x, y];
                all++;
                // The channel differences are added up: a pixel 0.04 off in each of the three
                // gives 0.12 and still counts as background.
                if (MathF.Abs(c.r - back.r) + MathF.Abs(c.g - back.g) + MathF.Abs(c.b - back.b) < 0.15f) continue;
                covered++;
                luma += 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
            }
        // Max avoids dividing by zero when the inset leaves no pixels; with nothing covered the
        // brightness is 0, which fails the caller's check.
        return (covered / (float)Math.Max(1, all), covered > 0 ? luma / covered : 0f);
    }

    [Fact]
    public void Accessory_icons_fill_their_tiles_and_read_bright_on_them()
    {
        if (!GameProcess.HasDisplay) Assert.Skip("no display (run under xvfb-run -a)");
        var dir = GameProcess.TempDir();
        try
        {
            var shot = Path.Combine(dir, "icons.png");
            var (code, _, stderr) = GameProcess.Run(TimeSpan.FromSeconds(90),
                "--gallery", "sprites", "--screenshot", shot, "--at", "6.5", "--data-dir", Path.Combine(dir, "d"));
            Assert.True(code == 0, stderr);
            var px = PngPixels.Read(shot);

            // The same page headless tells where each tile is.
            Screen.SetSize(px.width, px.height);
            // Built after Screen has the screenshot's size, or the tile positions would not match
            // its pixels.
            new SpritesGallery().Build();
            Step();
            var page = scene.Find("Icons")!;
            var report = new List<string>();
            // The least cover goes with the shape: a thin straw needs 5 percent of its tile, a
            // blender 35.
            foreach (var (icon, minCover) in new[] { ("Icon_Blender_Twirly", 0.35f), ("Icon_Blender_MaxiBlend", 0.35f), ("Icon_Cup_Rounded", 0.25f), ("Icon_Cup_Tall", 0.25f), ("Icon_Straw_RedBendy", 0.05f) })
            {
                var tile = page.transform.FindDeep("Tile " + icon) as RectTransform;
                Assert.True(tile != null, $"no tile for {icon}");
                var (cover, luma) = Measure(px, tile!);
                report.Add($"{icon}: {cover:P0} covered, luma {luma:F2}");
                Assert.True(cover >= minCover && luma >= 0.45f, string.Join("; ", report));
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
