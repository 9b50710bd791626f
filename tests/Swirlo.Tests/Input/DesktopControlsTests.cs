/*
 * Drives the fully built game with simulated key and gamepad state and checks how the order, the
 * pause menu and the settings respond. The test bodies run inside InTheGame, which builds the
 * game, fills the level and screen fields they read, and puts the process-wide state back
 * afterwards. Input takes effect only as frames are stepped, so a body sets keys, calls Step or
 * StepUntil, and then asserts. GoOnToTheOrder presses past whatever a freshly loaded order has
 * opened in front of itself.
 */
using System.Numerics;
using Swirlo.App;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.Storage;
using Swirlo.UI;
using Swirlo.UI.Screens;
using Tarnwick.UI;

namespace Swirlo.Tests.Input;

/// <summary>
/// The keys and the gamepad in the built game, headless, through the input simulator (the path real keys take):
/// what each key does on the order, the pause menu of the back key, and a pad pulled out mid-press.
/// </summary>
public sealed class DesktopControlsTests : SceneTest
{
    /// <summary>
    /// Both fields are null until InTheGame has started the game, so read them only inside the
    /// action passed to it.
    /// </summary>
    LevelManager level = null!;
    InGameScreen screen = null!;

    /// <summary>
    /// Runs a test body in a newly built game and cleans up even when an assertion throws. The
    /// input, preferences, ad settings, aim and time scale are static, so whatever is left changed
    /// here would reach the next test.
    /// </summary>
    void InTheGame(Action play)
    {
        // The in-memory store is chosen before Build, so start-up already reads and writes its
        // preferences there.
        Preferences.UseMemory();
        InputSimulator.Stop();
        // Saved before Build, which is given its own ad option, so that the finally block can put
        // the earlier settings back.
        var before = AdsManager.ConfiguredSettings;
        try
        {
            GameStartup.Build(new GameOptions { headless = true, ads = "instant", consentRegion = "no" });
            var game = GameManager.Instance!;
            // An empty level id means no order has been loaded yet; the manager and the screen are
            // fetched only after that.
            StepUntil(() => game.currentLevelId.Length > 0, 120);
            level = LevelManager.Instance!;
            screen = (InGameScreen)UIManager.Instance.InGameScreen!;
            StepUntil(() => screen.HasFinishedOpening, 120);
            play();
        }
        finally
        {
            InputSimulator.SetGamepad(false, Vector2.Zero);
            InputSimulator.Stop();
            // A body that fails between KeyDown and KeyUp would otherwise leave its key held for
            // the next test.
            foreach (var key in Enum.GetValues<Key>()) if (key != Key.None) InputSimulator.KeyUp(key);
            LevelManager.keyAim = null;
            // The pause test stops the clock; failing while paused would leave it at 0 and freeze
            // later tests.
            Time.timeScale = 1f;
            AdsManager.Configure(before);
            AccessibilityOptions.Reset();
            Preferences.UseMemory();
        }
    }

    [Fact]
    public void Space_held_drops_pieces_where_the_arrow_keys_aim_and_letting_go_stops()
    {
        InTheGame(() =>
        {
            InputSimulator.KeyDown(Key.Right);
            Step(30);
            InputSimulator.KeyUp(Key.Right);
            Step();
            // The aim grows to the right: holding Right must take it past 0.6, while the pad test
            // holds the stick left and expects less than 0.45.
            Assert.True(LevelManager.keyAim > 0.6f, $"aim {LevelManager.keyAim}");
            // While a key aim is set, the drop position must be exactly that value and not the
            // pointer's.
            Assert.Equal(LevelManager.keyAim!.Value, LevelManager.GetTouchPosition());

            InputSimulator.KeyDown(Key.Space);
            Step(40);
            int dropped = level.spawnedIngredients.Count;
            Assert.True(dropped > 2, $"{dropped} pieces while Space was held");
            InputSimulator.KeyUp(Key.Space);
            // Two frames let the release take hold before counting. The 40 that follow match the
            // time in which holding Space dropped more than two pieces, so an unchanged count
            // means dropping has stopped.
            Step(2);
            int after = level.spawnedIngredients.Count;
            Step(40);
            Assert.Equal(after, level.spawnedIngredients.Count);

            // The mouse moving gives the aim back to the pointer.
            InputSimulator.MoveTo(new Vector2(20f, 400f));
            Step(2);
            Assert.Null(LevelManager.keyAim);
        });
    }

    [Fact]
    public void The_key_hint_shows_the_first_time_keys_play_and_never_again_in_later_runs()
    {
        InTheGame(() =>
        {
            var keys = screen.GetComponent<KeyboardPlay>()!;
            var toast = keys.toast!;
            Tap(Key.Tab);
            Assert.True(toast.IsShowing);
            Assert.Equal(Swirlo.Platform.Localization.Localizer.Translate(KeyboardPlay.KEY_HINT), toast.Text);
            Assert.Equal(1, Preferences.store.GetInt(KeyboardPlay.KEY_HINT_PREF));
            // Hidden first, so that a toast showing after the later Tab could only have been
            // raised again.
            toast.Hide();
            Step(30);

            // The next run's keys, on the same preferences.
            var later = screen.sceneObject.AddComponent<KeyboardPlay>();
            (later.screen, later.level, later.toast, later.ring) = (keys.screen, keys.level, toast, keys.ring);
            // The old component goes before Tab is pressed again, so only the new one answers the
            // key. It shares the toast but has no memory of having shown it; the stored preference
            // alone must keep the hint away.
            Component.Destroy(keys);
            Step();
            Tap(Key.Tab);
            Assert.False(toast.IsShowing);
        });
    }

    /// <summary>
    /// Holds the key for one whole frame and leaves it up for another, so both the press and the
    /// release are seen.
    /// </summary>
    void Tap(Key key)
    {
        InputSimulator.KeyDown(key);
        Step();
        InputSimulator.KeyUp(key);
        Step();
    }

    public static TheoryData<DispenseType, Key, int> Steps => new()
    {
        // dispense type, key, how far the selected ingredient moves (in the recipe of two)
        { DispenseType.PressAndRelease, Key.Tab, 1 },
        { DispenseType.PressAndRelease, Key.Right, 0 }, // aims instead
        { DispenseType.SwipeAndTap, Key.Right, 1 },
        { DispenseType.SwipeAndTap, Key.A, 1 },
        { DispenseType.ButtonDispense, Key.D, 1 },
        { DispenseType.ButtonDispense, Key.PadRight, 1 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Keys_step_through_the_ingredients_as_the_dispense_type_needs(DispenseType type, Key key, int moves)
    {
        InTheGame(() =>
        {
            while (level.DispenseType != type) level.SwapDispenseType();
            // Loaded after the dispense type has been set, so that the order starts with the type
            // under test.
            GameManager.Instance!.LoadLevel("Level2");
            Step(5);
            GoOnToTheOrder();
            Assert.Equal("Level2", level.currentLevelData?.id);
            var first = level.selectedIngredient?.id;
            InputSimulator.PressKey(key);
            Step(3);
            // With moves 0 the selected id must stay the same, otherwise it must differ. In a
            // recipe of two, a step either way lands on the other ingredient, so the direction is
            // not checked.
            Assert.True((moves == 0) == (level.selectedIngredient?.id == first),
                $"{level.currentLevelData?.id} {level.DispenseType} {first} -> {level.selectedIngredient?.id}; top {screen.ScreenManager!.ActiveView?.Name} open {screen.HasFinishedOpening} items {screen.row.items.Count}");
        });
    }

    [Fact]
    public void Enter_held_blends_a_filled_jar_and_space_then_pours()
    {
        InTheGame(() =>
        {
            InputSimulator.KeyDown(Key.Space);
            StepUntil(() => level.canBlend, 60 * 30);
            InputSimulator.KeyUp(Key.Space);
            // Being able to blend is not enough: the power button must also be interactable and
            // have a point where it can be pressed before Enter is held.
            StepUntil(() => screen.powerButton!.IsInteractable() && ButtonReach.TryPressPoint(screen.powerButton, out _), 60 * 5);
            InputSimulator.KeyDown(Key.Enter);
            // The pattern also covers a pouring state that is still null; the wait ends once that
            // state is the active view.
            StepUntil(() => level.pouringState is { } p && screen.ScreenManager!.IsActiveView(p), 60 * 12);
            InputSimulator.KeyUp(Key.Enter);
            Step(20);
            var cup = ((BlenderControllerAdapter)level.currentBlenderController!).Controller.CupController!;
            InputSimulator.KeyDown(Key.Space);
            StepUntil(() => cup.CurrentFillAmount > 0.3f, 60 * 8);
            InputSimulator.KeyUp(Key.Space);
            Step(5);
            float poured = cup.CurrentFillAmount;
            Step(60);
            // The margin lets the level settle a little: a cup at 0.32 on release may end anywhere
            // from 0.31 to 0.37.
            Assert.InRange(cup.CurrentFillAmount, poured - 0.01f, poured + 0.05f); // letting go stopped the pour
        });
    }

    [Fact]
    public void Escape_pauses_the_order_and_resume_or_escape_carries_on_where_it_was()
    {
        InTheGame(() =>
        {
            InputSimulator.PressKey(Key.Escape);
            Step(2);
            var pause = screen.ScreenManager!.ActiveView as PauseScreen;
            Assert.NotNull(pause);
            Assert.Equal(0f, Time.timeScale);
            // Scaled time adds nothing at scale 0, so after 60 frames it must equal this value
            // exactly.
            double frozen = Time.timeAsDouble;
            Step(60);
            Assert.True(pause.HasFinishedOpening, $"the pause menu opens on the unscaled clock ({pause.State})");
            Assert.Equal(frozen, Time.timeAsDouble);

            // The ring starts on Resume; Enter presses it.
            var ring = UIManager.Instance.GetComponent<FocusRing>()!;
            InputSimulator.PressKey(Key.Tab);
            Step(2);
            Assert.Same(pause.resumeButton, ring.Focused);
            InputSimulator.PressKey(Key.Enter);
            Step(30);
            Assert.True(screen.IsActiveView(), $"on {screen.ScreenManager.ActiveView?.Name}");
            Assert.Equal(1f, Time.timeScale);
            Assert.True(Time.timeAsDouble > frozen);

            // Opened again while the keys are in use, the ring is on Resume at once; the back key closes it too.
            InputSimulator.PressKey(Key.Escape);
            Step(30);
            var menu = Assert.IsType<PauseScreen>(screen.ScreenManager.ActiveView);
            Assert.Same(menu.resumeButton, ring.Focused);
            InputSimulator.PressKey(Key.Escape);
            Step(30);
            Assert.True(screen.IsActiveView(), $"on {screen.ScreenManager.ActiveView?.Name}");
            Assert.Null(ring.Focused); // the order's keys play; no ring over it
        });
    }

    [Fact]
    public void On_the_settings_the_ring_reaches_every_row_and_Enter_switches_the_one_in_it()
    {
        InTheGame(() =>
        {
            var settings = (SettingsScreen)UIManager.Instance.SettingsScreen!;
            settings.Load(true);
            StepUntil(() => settings.HasFinishedOpening, 120);
            var ring = UIManager.Instance.GetComponent<FocusRing>()!;
            var visited = new List<string>();
            // Stops at the colour-blind row or after 20 presses; the check on the last visited
            // name tells the two apart.
            for (int i = 0; i < 20 && ring.Focused?.sceneObject.name != "ColourBlindToggle"; i++)
            {
                InputSimulator.PressKey(Key.Tab);
                Step(2);
                if (ring.Focused is { } focused) visited.Add(focused.sceneObject.name);
            }
            Assert.Contains("TextSizeButton", visited);
            Assert.Contains("ReducedMotionToggle", visited);
            Assert.Equal("ColourBlindToggle", visited[^1]);
            InputSimulator.PressKey(Key.Enter);
            Step(2);
            Assert.Equal(1, Preferences.store.GetInt(AccessibilityOptions.ColourBlindSafeKey));
        });
    }

    [Fact]
    public void On_the_order_up_and_down_bring_the_ring_to_its_buttons_and_a_playing_key_puts_it_away()
    {
        InTheGame(() =>
        {
            var ring = UIManager.Instance.GetComponent<FocusRing>()!;
            InputSimulator.PressKey(Key.Tab); // a playing key: no ring on the order
            Step(3);
            Assert.Null(ring.Focused);

            InputSimulator.PressKey(Key.Down);
            Step(3);
            Assert.NotNull(ring.Focused);
            Assert.NotSame(screen.powerButton, ring.Focused);
            InputSimulator.KeyDown(Key.Space); // dropping puts the ring away
            Step(20);
            InputSimulator.KeyUp(Key.Space);
            Step(3);
            Assert.Null(ring.Focused);
            Assert.NotEmpty(level.spawnedIngredients);
            // Counts loads of the order, so exactly one more after Enter proves a restart.
            int load = level.loadNumber;

            // The ring on the restart button: Enter presses it (the order starts again) instead of blending.
            InputSimulator.PressKey(Key.Down);
            Step(3);
            // Compared by scene object, so it does not matter which component of the button the
            // ring holds.
            Assert.Same(screen.restartButton!.sceneObject, ring.Focused!.sceneObject);
            InputSimulator.PressKey(Key.Enter);
            Step(30);
            Assert.Equal(load + 1, level.loadNumber);
            Assert.False(level.IsBlending);
        });
    }

    [Fact]
    public void The_pads_stick_aims_A_drops_and_a_pad_pulled_out_mid_press_lets_go_at_once()
    {
        InTheGame(() =>
        {
            InputSimulator.SetGamepad(true, new Vector2(-1f, 0f));
            Step(20);
            Assert.True(LevelManager.keyAim < 0.45f, $"aim {LevelManager.keyAim}");
            InputSimulator.SetGamepad(true, new Vector2(0.1f, 0.1f), Key.PadA); // inside the dead zone: the aim stays
            // Read before a frame has seen the new stick position, so any drift caused by the
            // small tilt would show in the comparison below.
            float aim = LevelManager.keyAim!.Value;
            Step(30);
            Assert.Equal(aim, LevelManager.keyAim!.Value);
            Assert.True(level.spawnedIngredients.Count > 1);

            // The pad disappears with A still down and no key-up is sent; the disconnection alone
            // must end the press.
            InputSimulator.SetGamepad(false, Vector2.Zero);
            Step(2);
            int after = level.spawnedIngredients.Count;
            Step(40);
            Assert.Equal(after, level.spawnedIngredients.Count);
            Assert.False(Swirlo.Platform.Input.Input.GetKey(Key.PadA));
        });
    }

    /// <summary>Presses on with Enter (the focus ring's way on) until the order is the screen on top.</summary>
    void GoOnToTheOrder()
    {
        // Checks before each press, because Enter on the order itself would act on the order.
        // Twelve presses of 40 frames allow at most 480 frames.
        for (int i = 0; i < 12 && !(screen.IsActiveView() && screen.HasFinishedOpening); i++)
        {
            InputSimulator.PressKey(Key.Enter);
            Step(40);
        }
        Assert.True(screen.IsActiveView(), $"still on {screen.ScreenManager!.ActiveView?.Name}");
        Step(10);
    }

    /// <summary>
    /// Tests the condition before each step, so one that already holds costs no frame. It fails the
    /// test after maxFrames steps.
    /// </summary>
    void StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step();
        }
        Assert.Fail($"condition not met within {maxFrames} frames");
    }
}
