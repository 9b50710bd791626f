/*
 * Checks how a window is sized and placed on the monitors present, and how its state is stored.
 * First is tried on a small and a large screen, and Restore on remembered windows that are still
 * reachable, out of reach or too tall. The last test saves a WindowState to in-memory preferences
 * and loads it back, whole and damaged.
 */
using Swirlo.Platform.Hosting;
using Swirlo.Platform.Storage;

namespace Swirlo.Platform.Tests.Hosting;

public class WindowPlacementTests
{
    /// <summary>
    /// The two monitors stand side by side: Laptop covers x from 0 to 1366 and Right from 1366 to
    /// 3286.
    /// </summary>
    static readonly MonitorArea Laptop = new(0, 0, 1366, 768);
    static readonly MonitorArea Right = new(1366, 0, 1920, 1080);

    [Fact]
    public void The_first_window_fits_the_work_area_of_a_small_screen_keeping_its_shape_and_centred()
    {
        var w = WindowPlacement.First(540, 960, Laptop);
        Assert.True(w.height <= 768 - WindowPlacement.TopMargin - WindowPlacement.BottomMargin);
        Assert.True(w.y >= WindowPlacement.TopMargin); // the title bar stays on the screen
        // The sizes are whole pixels, so the shape of 0.5625 is compared to two decimals only.
        Assert.Equal(540.0 / 960.0, (double)w.width / w.height, 2);
        Assert.Equal((1366 - w.width) / 2, w.x);

        var roomy = WindowPlacement.First(540, 960, new MonitorArea(0, 0, 2560, 1440));
        Assert.Equal((540, 960), (roomy.width, roomy.height));
    }

    /// <summary>
    /// The sliver starts at x = 3266, leaving 20 of its 540 pixels on Right. The window above every
    /// screen has its bottom edge at y = 0.
    /// </summary>
    public static TheoryData<string, WindowState, bool> Remembered => new()
    {
        // name, remembered window, expected to stay where it was
        { "on the laptop", new WindowState(100, 80, 400, 600, false), true },
        { "on the second monitor", new WindowState(1500, 100, 540, 900, true), true },
        { "monitor unplugged", new WindowState(4000, 100, 540, 900, false), false },
        { "above every screen", new WindowState(100, -900, 540, 900, false), false },
        { "only a sliver showing", new WindowState(1366 + 1920 - 20, 100, 540, 900, false), false },
    };

    [Theory]
    [MemberData(nameof(Remembered))]
    public void A_remembered_window_stays_on_its_monitor_or_goes_to_the_primary_one(string name, WindowState saved, bool stays)
    {
        var monitors = new[] { Laptop, Right };
        var w = WindowPlacement.Restore(saved, monitors, Laptop);
        // One single monitor has to meet every condition, so a window straddling two of them
        // fails.
        Assert.True(monitors.Any(m => WindowPlacement.TitleBarVisible(w, m) && w.x >= m.x && w.x + w.width <= m.right && w.y + w.height <= m.bottom), name);
        Assert.Equal(saved.fullscreen, w.fullscreen);
        if (stays) Assert.Equal((saved.x, saved.y), (w.x, w.y));
        else Assert.Equal((1366 - w.width) / 2, w.x); // centred on the primary monitor
    }

    [Fact]
    public void A_window_too_tall_for_its_monitor_shrinks_onto_it()
    {
        var w = WindowPlacement.Restore(new WindowState(10, 80, 600, 1200, false), [Laptop], Laptop);
        Assert.True(w.y + w.height <= 768);
        Assert.Equal(0.5, (double)w.width / w.height, 2);
    }

    [Fact]
    public void Window_state_round_trips_through_the_preferences_and_a_broken_one_is_ignored()
    {
        var prefs = new MemoryPreferences();
        Assert.Null(WindowState.Load(prefs));
        // A negative x is a valid position, left of the primary monitor, and has to survive the
        // round trip.
        var state = new WindowState(-1200, 40, 612, 1088, true);
        state.Save(prefs);
        Assert.Equal(state, WindowState.Load(prefs));

        prefs.SetInt(WindowState.KeyWidth, 0);
        Assert.Null(WindowState.Load(prefs));
        prefs.Delete(WindowState.KeyWidth);
        Assert.Null(WindowState.Load(prefs));
    }
}
