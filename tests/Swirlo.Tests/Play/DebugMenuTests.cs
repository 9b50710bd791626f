/*
 * Drives the developer menu over a loaded order by calling its button handlers directly, then
 * reading its labels, the level and the player's record. PlayFixture supplies the running game,
 * and Menu must be called first in each menu test because it builds that game and loads the level.
 * A separate class checks the frame-time smoothing with no game at all.
 */
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.UI;
using Swirlo.UI.Screens;

namespace Swirlo.Tests.Play;

/// <summary>The developer menu over a real order: its switches, and moving save data through the clipboard.</summary>
public sealed class DebugMenuTests : IDisposable
{
    readonly PlayFixture f = new();
    /// <summary>
    /// The clipboard hooks are static, so the values found before the test are kept here for
    /// Dispose to put back; otherwise a test's own delegates would leak into later tests.
    /// </summary>
    readonly Func<string>? reader = Application.clipboardReader;
    readonly Action<string>? writer = Application.clipboardWriter;

    public void Dispose()
    {
        Application.clipboardReader = reader;
        Application.clipboardWriter = writer;
        f.Dispose();
    }

    DebugMenuScreen Menu()
    {
        f.Build();
        f.Load("L1");
        var menu = DeveloperMenu.Build(UIManager.Instance, f.level, f.User, SaveManager.Instance, null, developerMode: false);
        menu.Load(true);
        f.Step(30);
        return menu;
    }

    /// <summary>
    /// Labels are keyed by the name of the handler method, hence the nameof arguments at the calls.
    /// </summary>
    string Label(DebugMenuScreen menu, string handler) =>
        menu.labels[handler].GetComponent<Swirlo.Platform.UI.Label>()!.text;

    [Fact]
    public void The_switches_wrap_and_the_dispense_type_takes_effect_at_the_next_load()
    {
        var menu = Menu();
        Assert.Equal("Dispense: PressAndRelease", Label(menu, nameof(DebugMenuScreen.DispenseTypePressed)));
        var seen = new List<DispenseType>();
        // Three presses visit each type once and end on PressAndRelease again, so the extra press
        // further down lands on SwipeAndTap.
        for (int i = 0; i < 3; i++)
        {
            menu.DispenseTypePressed();
            seen.Add(f.level.DispenseType);
        }
        Assert.Equal([DispenseType.SwipeAndTap, DispenseType.ButtonDispense, DispenseType.PressAndRelease], seen);

        var cameras = new List<CameraMovementType>();
        var hides = new List<UIHideType>();
        for (int i = 0; i < 3; i++) { menu.ToggleCameraMovement(); cameras.Add(menu.CurrentCameraMovement); }
        for (int i = 0; i < 4; i++) { menu.ToggleHideUI(); hides.Add(menu.CurrentHideType); }
        Assert.Equal([CameraMovementType.Swing, CameraMovementType.Focused, CameraMovementType.Default], cameras);
        Assert.Equal([UIHideType.Level1, UIHideType.Level2, UIHideType.All, UIHideType.None], hides);
        Assert.Equal("Hide UI: None", Label(menu, nameof(DebugMenuScreen.ToggleHideUI)));

        // The row of dispense buttons is built at load: the new type shows on the next order.
        menu.DispenseTypePressed();
        Assert.Equal(DispenseType.SwipeAndTap, f.level.DispenseType);
        Assert.Equal("Dispense: SwipeAndTap", Label(menu, nameof(DebugMenuScreen.DispenseTypePressed)));
        menu.ClosePressed();
        // Loading the level again must keep the chosen type rather than return to PressAndRelease.
        f.Load("L1");
        Assert.Equal(DispenseType.SwipeAndTap, f.level.DispenseType);
    }

    [Fact]
    public void Reset_asks_once_more_before_it_wipes_the_record()
    {
        var menu = Menu();
        f.User.AddHearts(40);
        // The first press only changes the label, and the 40 hearts must survive it; the second
        // press does the wipe.
        menu.ResetProgressPressed();
        Assert.Equal("Press Again to Reset", Label(menu, nameof(DebugMenuScreen.ResetProgressPressed)));
        Assert.Equal(40, f.User.CurrentHearts);
        menu.ResetProgressPressed();
        Assert.Equal(0, f.User.CurrentHearts);
    }

    [Fact]
    public void Save_data_moves_through_the_clipboard_and_a_bad_paste_keeps_the_record()
    {
        var menu = Menu();
        string? clipboard = null;
        Application.clipboardWriter = null;
        Application.clipboardReader = null;
        menu.OnPressCopySaveData(); // no clipboard here: reported, nothing thrown
        // Both delegates capture the local variable itself, so assigning to clipboard later
        // changes what the next paste reads.
        Application.clipboardWriter = text => clipboard = text;
        Application.clipboardReader = () => clipboard ?? string.Empty;

        f.User.AddHearts(25);
        menu.OnPressCopySaveData();
        Assert.False(string.IsNullOrEmpty(clipboard));
        var good = clipboard!;

        // The record now holds 25 + 50 = 75 hearts while the copied text still holds 25, which
        // tells a rejected paste from an accepted one.
        f.User.AddHearts(50);
        // Covers empty text, text that is not JSON, valid JSON with an unfamiliar key, and JSON
        // whose root is an array.
        foreach (var bad in new[] { "", "not json", "{\"SomethingElse\":\"{}\"}", "[1,2]" })
        {
            clipboard = bad;
            menu.OnPressPasteSaveData();
            Assert.Equal(75, f.User.CurrentHearts);
        }

        clipboard = good;
        menu.OnPressPasteSaveData();
        // A good paste replaces the record: 25 hearts, not 75 + 25 = 100.
        Assert.Equal(25, f.User.CurrentHearts);
    }
}

/// <summary>The developer's frame-time read-out.</summary>
public sealed class FPSDisplayTests
{
    [Fact]
    public void The_read_out_smooths_a_tenth_of_each_frame_and_shows_milliseconds_and_rate()
    {
        var display = new FPSDisplay();
        Assert.Equal("–", FPSDisplay.Text(display.smoothed));
        // Each step leaves nine tenths of the remaining gap, so after 200 steps the starting value
        // has no visible effect and the read-out has settled at 1/60 s, or 16.7 ms.
        for (int i = 0; i < 200; i++) display.Step(1f / 60f);
        Assert.Equal("16.7 ms (60 fps)", FPSDisplay.Text(display.smoothed));
        display.Step(1f); // one long frame moves the read-out a tenth of the way
        // From about 0.0167 s, a tenth of the gap to 1 s is 0.0983, giving about 0.115 s.
        Assert.Equal(0.1f * (1f - 1f / 60f) + 1f / 60f, display.smoothed, 4);
    }
}
