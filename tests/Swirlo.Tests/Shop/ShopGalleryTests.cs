/*
 * Runs the built game as a separate process on its scripted galleries and judges it from outside,
 * by exit code and by the colours in its screenshots. The window test needs a display and is
 * skipped without one.
 */
using Swirlo.Tests.App;

namespace Swirlo.Tests.Shop;

/// <summary>The galleries of what hearts buy, run as the built game: in a window they show the screens as a player sees them.</summary>
public sealed class ShopGalleryTests
{
    [Fact]
    public void The_upgrades_gallery_plays_its_script_headless()
    {
        var dir = GameProcess.TempDir();
        // The frame limit ends the run by itself; the 90 seconds only bound a hang. The error
        // output becomes the failure message.
        var (code, _, stderr) = GameProcess.Run(TimeSpan.FromSeconds(90), "--headless", "--gallery", "upgrades", "--frames", "400", "--data-dir", Path.Combine(dir, "d"));
        Assert.True(code == 0, stderr);
    }

    [Fact]
    public void A_window_shows_the_blender_list_with_owned_and_locked_entries_then_the_bought_blender_to_collect()
    {
        if (!GameProcess.HasDisplay) Assert.Skip("no display (run under xvfb-run -a)");
        var dir = GameProcess.TempDir();
        try
        {
            // The game puts the shot's number in place of {n}: the times 2 and 7.6 give a1.png,
            // the list, and a2.png, the reveal.
            var shots = Path.Combine(dir, "a{n}.png");
            var (code, _, stderr) = GameProcess.Run(TimeSpan.FromSeconds(120),
                "--gallery", "accessories", "--screenshot", shots, "--at", "2,7.6", "--data-dir", Path.Combine(dir, "d"));
            Assert.True(code == 0, stderr);
            var list = PngPixels.Read(Path.Combine(dir, "a1.png"));
            var owned = list.At(60, 290);
            Assert.True(owned.r > 240 && owned.g > 240 && owned.b > 240, $"the owned blender's card is ({owned.r},{owned.g},{owned.b})");
            var locked = list.At(215, 290);
            // Locked means a darker, greyish card: red below 236, and red and blue less than 20
            // apart.
            Assert.True(locked.r < 236 && Math.Abs(locked.r - locked.b) < 20, $"a locked blender's card is ({locked.r},{locked.g},{locked.b})");
            var unlock = list.At(160, 860);
            Assert.True(unlock.r > 220 && unlock.g < 170, $"the random unlock is ({unlock.r},{unlock.g},{unlock.b})");
            var free = list.At(415, 860);
            Assert.True(free.g > 180 && free.r < 140, $"the free-hearts button is ({free.r},{free.g},{free.b})");

            var reveal = PngPixels.Read(Path.Combine(dir, "a2.png"));
            var collect = reveal.At(145, 765);
            Assert.True(collect.g > 180 && collect.r < 140, $"the collect button is ({collect.r},{collect.g},{collect.b})");
        }
        finally
        {
            // A folder that cannot be deleted must not hide the test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
