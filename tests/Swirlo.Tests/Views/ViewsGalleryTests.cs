/*
 * Runs the views gallery in two ways. The first steps its timed script inside the test scene and
 * compares the stack, top first, at 3, 5 and 9 seconds. The second starts the program as a
 * separate process and checks the screenshot it writes.
 */
using Swirlo.App.Galleries;
using Swirlo.Platform;
using Swirlo.Tests.App;
using Tarnwick.UI;

namespace Swirlo.Tests.Views;

/// <summary>The views gallery: its script builds a stack of three headless, and it draws in a window.</summary>
public sealed class ViewsGalleryTests : SceneTest
{
    static string[] Stack(ScreenManager m) => m.States.Select(s => s.Name).ToArray();

    [Fact]
    public void Script_builds_a_stack_then_pops_goes_to_and_covers()
    {
        var gallery = GalleryRegistry.Find("views") ?? throw new InvalidOperationException("no views gallery");
        gallery.Build();
        var manager = scene.FindFirst<ScreenManager>()!;
        Step(180); // 3 s
        Assert.Equal(["Shop", "Settings", "Home"], Stack(manager));
        // OfType skips entries that aren't UIViews and so have no opening to finish.
        Assert.All(manager.States.OfType<UIView>(), v => Assert.True(v.HasFinishedOpening, v.Name));
        Step(120); // 5 s: popped
        Assert.Equal(["Settings", "Home"], Stack(manager));
        Step(240); // 9 s: gone to Home, then covered by a rewarded video
        Assert.Equal(["RewardedAd", "Home"], Stack(manager));
        Assert.False(scene.Find("Settings")!.activeSelf);
    }

    [Fact]
    public void Draws_a_screen_mid_stack_in_a_window()
    {
        if (!GameProcess.HasDisplay) Assert.Skip("no display (run under xvfb-run -a)");
        var dir = GameProcess.TempDir();
        try
        {
            var shot = Path.Combine(dir, "views.png");
            // Second 3 is when the script has three views stacked. The data folder lies in the
            // temporary one, so the run leaves nothing behind.
            var (code, _, stderr) = GameProcess.Run(TimeSpan.FromSeconds(90),
                "--gallery", "views", "--screenshot", shot, "--at", "3", "--data-dir", Path.Combine(dir, "d"));
            Assert.True(code == 0, stderr);
            Assert.Equal((540, 960), CommandLineTests.PngSize(shot));
            long size = new FileInfo(shot).Length;
            Assert.True(size > 40_000, $"screenshot of {size} bytes: the gallery looks empty");
        }
        finally
        {
            // A failed clean-up must not hide the test's result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
