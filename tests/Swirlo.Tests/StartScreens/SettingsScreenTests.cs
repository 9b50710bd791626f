/*
 * Drives the settings screen through simulated clicks and frame steps and checks what its rows
 * show, store and apply. Most tests go through Open, which starts the small game, builds the
 * screen with the chosen region, window and motor, and returns it once its opening has finished. A
 * click spans two frames, so labels and stored values can be read straight after it. Volume, text
 * size, accessibility options and preferences live in static state outside the screen, so tests
 * that change them may have to put them back.
 */
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform.Hosting;
using Swirlo.Platform.Localization;
using Swirlo.Platform.Services;
using Swirlo.Platform.UI;
using Swirlo.UI;
using Swirlo.UI.Screens;
using Tarnwick.UI;
using Step = ConsentScreen.ContentStep;

namespace Swirlo.Tests.StartScreens;

/// <summary>The settings screen as start-up builds it: its rows, its switches, language cycling and privacy.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each theory row and fact
    /// gets its own started game, which Dispose tears down.
    /// </summary>
    readonly StartScreensFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Both consents are recorded before Start, so start-up finds the question already answered.
    /// Constants are assigned before Load because loading is what turns them into shown or hidden
    /// rows. A null window or vibration means a machine without one.
    /// </summary>
    SettingsScreen Open(ConsentDialogState region, GameConstants? constants = null, IWindowMode? window = null, IVibration? vibration = null)
    {
        window ??= NoWindow.instance;
        vibration ??= NoVibration.instance;
        f.user.SetConsent(analyticsConsentGiven: true, adConsentGiven: true);
        f.Start(region);
        f.Step(5);
        var ui = UIManager.Instance;
        // The sound manager is passed as null when none exists; asking for Instance without
        // checking Exists first could throw.
        FrameScreens.Build(f.stack.transform, ui, window, vibration, f.user, SoundManager.Exists ? SoundManager.Instance : null);
        var settings = (SettingsScreen)ui.SettingsScreen!;
        settings.constants = constants ?? new GameConstants();
        settings.Load(true);
        // Waits out the opening animation, so that later clicks land on elements that have come to
        // rest.
        f.StepUntil(() => settings.HasFinishedOpening);
        return settings;
    }

    /// <summary>
    /// NextLanguage is called directly with the list split at its commas, so no game is started.
    /// From "ja", the last of four, the step returns to "en"; "de" is not found and also yields the
    /// first entry.
    /// </summary>
    [Theory]
    [InlineData("en,fr,it,ja", "en", "fr")]
    [InlineData("en,fr,it,ja", "ja", "en")] // wraps from the last to the first
    [InlineData("en,fr,it,ja", "de", "en")] // a language not in the list counts as before the first
    [InlineData("en", "en", "en")]          // one language: unchanged
    public void Language_steps_to_the_next_and_wraps(string list, string current, string expected) =>
        Assert.Equal(expected, SettingsScreen.NextLanguage(list.Split(','), current));

    [Theory]
    [InlineData(ConsentDialogState.Applies, true)]
    [InlineData(ConsentDialogState.DoesNotApply, false)]
    public void Privacy_is_offered_only_where_consent_rules_apply_and_opens_the_consent_switches(ConsentDialogState region, bool shown)
    {
        var settings = Open(region);
        Assert.Equal(shown, settings.privacyButton!.activeSelf);
        // In a region without consent rules there is no button to click, so the case ends once the
        // row is known to be hidden.
        if (!shown) return;
        f.Click(settings.privacyButton.GetComponent<Button>()!);
        f.StepUntil(() => f.consent.HasFinishedOpening);
        // The consent screen must open directly on its switches panel, with no other panel showing
        // beside it.
        Assert.Equal(["Settings"], f.ShownSteps());
    }

    [Fact]
    public void Sound_and_vibration_switch_off_and_on_in_the_record_and_the_language_changes_the_whole_interface()
    {
        // A motor is supplied because without one the vibration row is hidden and could not be
        // clicked.
        var settings = Open(ConsentDialogState.DoesNotApply, vibration: new Motor());
        var soundLabel = settings.sfxToggle!.label!;
        // Label and record are compared as one tuple, so a switch that changes its text but not
        // the stored value, or the reverse, fails.
        Assert.Equal(("Sound On", true), (soundLabel.text, f.user.EnableSFX));

        f.Click(settings.sfxToggle.button!);
        Assert.Equal(("Sound Off", false), (soundLabel.text, f.user.EnableSFX));
        f.Click(settings.vibrationToggle!.button!);
        Assert.False(f.user.EnableVibration);
        f.Click(settings.sfxToggle.button!);
        Assert.True(f.user.EnableSFX);

        // The language row is looked up by object name; Single throws if the name is missing or
        // used twice, so renaming the object breaks this test.
        var language = settings.rows.Single(r => r.sceneObject.name == "LanguageButton").GetComponent<Button>()!;
        var title = settings.transform.Find("Card/Title")!.GetComponent<Label>()!;
        f.Click(language);
        f.Step();
        Assert.Equal("fr", Localizer.CurrentLanguageCode);
        Assert.Equal(("Réglages", "Son activé"), (title.text, soundLabel.text));
        // The first click moved from "en" to "fr"; three more pass through the rest of the list
        // and wrap, so the language list in the default constants must hold four entries.
        for (int i = 0; i < 3; i++) f.Click(language);
        Assert.Equal("en", Localizer.CurrentLanguageCode);
    }

    [Fact]
    public void Rows_of_what_the_game_lacks_are_not_shown_and_the_rest_close_up()
    {
        // Placeholder links, no store review or motor on a desktop, no consent rules, no window; the share prompt is there.
        var settings = Open(ConsentDialogState.DoesNotApply);
        // Hidden rows stay in the rows list as inactive objects, which is why the checks read
        // activeSelf rather than look for missing entries.
        Assert.True(settings.shareButton!.activeSelf);
        Assert.False(settings.rateButton!.activeSelf);
        Assert.False(settings.vibrationToggle!.sceneObject.activeSelf);
        Assert.False(settings.socialsTitle!.activeSelf);
        var shown = settings.rows.Where(r => r.sceneObject.activeSelf).Select(r => r.anchoredPosition.Y).ToList();
        Assert.Equal(7, shown.Count);
        // Y grows upwards, so each shown row has a smaller Y than the one before it and the
        // difference is the gap between them. A hidden row that kept its place would widen that
        // gap.
        for (int i = 1; i < shown.Count; i++) Assert.True(shown[i - 1] - shown[i] < 200f, "the rows close up");

        // New constants take effect at the next Load, so the screen is loaded again in place. With
        // two links set, the section title appears along with the first and last of the five link
        // buttons.
        settings.constants = new GameConstants { twitterUrl = "https://social.swirlo.games/", websiteUrl = "https://swirlo.games/" };
        settings.Load(true);
        Assert.True(settings.socialsTitle.activeSelf);
        Assert.Equal([true, false, false, false, true], settings.linkButtons.Select(b => b!.activeSelf));
    }

    [Fact]
    public void The_consent_policy_line_opens_the_policy_shipped_with_the_game_in_the_current_language()
    {
        var settings = Open(ConsentDialogState.Applies);
        f.Click(settings.privacyButton!.GetComponent<Button>()!);
        f.StepUntil(() => f.consent.HasFinishedOpening);
        // Panels are indexed by the numeric value of the ContentStep, so the order of contentSteps
        // has to match the enum.
        var link = f.consent.contentSteps[(int)Step.Settings].transform.Find("Policy")!.GetComponent<Button>()!;
        f.Click(link);
        var policy = (PrivacyPolicyScreen)f.consent.policyScreen!;
        f.StepUntil(() => policy.HasFinishedOpening);
        Assert.StartsWith("Swirlo is played on your own computer.", policy.body!.text);
        Assert.DoesNotContain("example", policy.body.text);
        // The language changes while the policy is open, and the body must follow at once: no
        // frame is stepped before the next check.
        Localizer.SetLanguage("fr");
        Assert.StartsWith("Swirlo se joue", policy.body.text);
        // Each language is asked for by code, so a missing or blank translation is caught without
        // switching the interface to it.
        foreach (var code in new[] { "en", "fr", "it", "ja" }) Assert.False(string.IsNullOrWhiteSpace(policy.Text(code)));
    }

    [Fact]
    public void Volume_steps_by_a_tenth_between_silent_and_full_and_is_kept()
    {
        var settings = Open(ConsentDialogState.DoesNotApply);
        var label = settings.volumeLabel!.GetComponent<Label>()!;
        Assert.Equal("Volume 100%", label.text);
        // Already at full volume, so a step up must leave it at 1 and not pass it.
        settings.OnVolumeStep(1);
        Assert.Equal(1f, Swirlo.Platform.Audio.AudioSystem.Active.masterVolume);
        // Three steps down from 1 give 0.7. The stored value is compared exactly with 0.7f, so
        // repeated subtraction that left a rounding error would fail here, while the audio
        // system's value is allowed a tolerance.
        for (int i = 0; i < 3; i++) settings.OnVolumeStep(-1);
        Assert.Equal(("Volume 70%", 0.7f), (label.text, SettingsScreen.StoredVolume));
        Assert.Equal(0.7f, Swirlo.Platform.Audio.AudioSystem.Active.masterVolume, 3);
        // Seven of these twelve steps bring 0.7 down to 0 and the other five must have no effect.
        // The single step up that follows then gives 0.1, which shows that the surplus steps were
        // not remembered.
        for (int i = 0; i < 12; i++) settings.OnVolumeStep(-1);
        Assert.Equal("Volume 0%", label.text);
        Assert.Equal(0f, Swirlo.Platform.Audio.AudioSystem.Active.masterVolume);
        settings.OnVolumeStep(1);
        Assert.Equal(0.1f, SettingsScreen.StoredVolume, 3);
        // Puts full volume back in the preferences and applies it, because the active audio system
        // is static and would otherwise stay at a tenth for whatever runs next.
        Swirlo.Platform.Storage.Preferences.store.SetFloat(SettingsScreen.VOLUME_PREF, 1f);
        SettingsScreen.ApplyStoredVolume();
    }

    /// <summary>A device with a motor: the vibration row is offered.</summary>
    sealed class Motor : IVibration
    {
        public bool canVibrate => true;
    }

    /// <summary>A window as the host reports it: switched by the row, or by F11 behind the screen's back.</summary>
    sealed class TestWindow : IWindowMode
    {
        public bool canFullscreen => true;
        public bool isFullscreen { get; set; }
        /// <summary>
        /// Records each request made through SetFullscreen, in order. A direct write to
        /// isFullscreen leaves no entry, which lets the test tell the row's switching from the
        /// window's own.
        /// </summary>
        public readonly List<bool> asked = new();

        public void SetFullscreen(bool on)
        {
            asked.Add(on);
            isFullscreen = on;
        }
    }

    [Fact]
    public void Full_screen_row_switches_the_window_and_follows_it_when_F11_switches_it()
    {
        var window = new TestWindow();
        var settings = Open(ConsentDialogState.DoesNotApply, window: window);
        var row = settings.fullscreenToggle!;
        Assert.True(row.sceneObject.activeSelf);
        Assert.Equal("Full Screen Off", row.label!.text);

        f.Click(row.button!);
        Assert.Equal([true], window.asked);
        Assert.Equal("Full Screen On", row.label.text);

        // Setting the property directly changes the window without telling the row, so the row has
        // to read the window's state again during the next frame.
        window.isFullscreen = false; // F11 in the window
        f.Step();
        Assert.Equal(("Full Screen Off", false), (row.label.text, row.IsOn));
        f.Click(row.button!);
        // The second request is again true: the row switches from the window's present state. Had
        // it kept its earlier On, it would have asked for false.
        Assert.Equal([true, true], window.asked);
    }

    [Fact]
    public void Without_a_window_there_is_no_full_screen_row()
    {
        var settings = Open(ConsentDialogState.DoesNotApply);
        Assert.False(settings.fullscreenToggle!.sceneObject.activeSelf);
    }

    [Fact]
    public void Accessibility_switches_and_text_size_are_kept_in_the_preferences_and_shown_again_on_the_next_opening()
    {
        var settings = Open(ConsentDialogState.DoesNotApply);
        var prefs = Swirlo.Platform.Storage.Preferences.store;
        var textSize = settings.textSizeLabel!.GetComponent<Label>()!;
        Assert.Equal(("Text Size: Normal", 1f), (textSize.text, Fonts.textScale));
        try
        {
            // Reduced motion is clicked once and ends on, stored as 1; the colour-blind switch is
            // clicked twice and ends off, stored as 0.
            f.Click(settings.reducedMotionToggle!.button!);
            f.Click(settings.colourBlindToggle!.button!);
            f.Click(settings.colourBlindToggle.button!);
            var sizeButton = settings.rows.Single(r => r.sceneObject.name == "TextSizeButton").GetComponent<Button>()!;
            f.Click(sizeButton);
            Assert.Equal(("Text Size: Large", 1.15f), (textSize.text, Fonts.textScale));
            // Text size is stored as a whole percentage: two clicks go from 100 through 115 to
            // 130, which is a scale of 1.3.
            f.Click(sizeButton);
            Assert.Equal((1, 0, 130), (prefs.GetInt(AccessibilityOptions.ReducedMotionKey), prefs.GetInt(AccessibilityOptions.ColourBlindSafeKey), prefs.GetInt(TextSize.PREF)));

            // As the next start finds them: applied before any screen opens, shown by the rows.
            Fonts.textScale = 1f;
            // Clears the options in memory while the preferences keep theirs, so the values
            // checked after ApplyStored and Load can have come from nowhere but the store.
            AccessibilityOptions.Reset();
            TextSize.ApplyStored();
            AccessibilityOptions.Load();
            Assert.Equal((1.3f, true), (Fonts.textScale, AccessibilityOptions.reducedMotion));
            settings.CloseSelf();
            // Gives the closing animation 30 frames to run before the screen is loaded again.
            f.Step(30);
            settings.Load(true);
            Assert.Equal((true, false, "Text Size: Larger"), (settings.reducedMotionToggle.IsOn, settings.colourBlindToggle.IsOn, textSize.text));
            f.Click(sizeButton);
            Assert.Equal((100, 1f), (prefs.GetInt(TextSize.PREF), Fonts.textScale)); // from the largest back to the first
        }
        finally
        {
            // The scale and the options are static, so they are restored even when an assertion
            // fails; otherwise later tests would measure enlarged text or miss animations.
            Fonts.textScale = 1f;
            AccessibilityOptions.Reset();
        }
    }

    [Theory]
    [InlineData(100, 100)]
    [InlineData(130, 130)]
    [InlineData(120, 100)] // not a step (an edited file): Normal
    [InlineData(-5, 100)]
    public void A_kept_text_size_that_is_not_a_step_reads_as_normal(int kept, int read)
    {
        // Writes to the store without opening a screen, so the fallback to 100 has to happen where
        // the value is read.
        Swirlo.Platform.Storage.Preferences.store.SetInt(TextSize.PREF, kept);
        Assert.Equal(read, TextSize.Stored);
    }

    [Fact]
    public void The_card_with_every_row_shown_fits_the_screen()
    {
        // Consent rules, a window and a motor each bring in a row that other set-ups leave out,
        // which makes the card taller.
        var settings = Open(ConsentDialogState.Applies, window: new TestWindow(), vibration: new Motor());
        var card = settings.card!;
        // sizeDelta is the height before scaling, so it is multiplied by the card's own scale to
        // compare it with the screen's height in the same units.
        float shownHeight = card.sizeDelta.Y * card.localScale.Y;
        float screen = ((RectTransform)settings.transform).rect.height;
        Assert.True(shownHeight <= screen, $"card {shownHeight} on a screen {screen} tall");
        // Makes sure the set-up really needs shrinking; if the rows fitted at full scale, the
        // check above would prove nothing about it.
        Assert.True(card.localScale.Y < 1f, "this many rows need the card smaller");
    }
}
