using Swirlo.Data;
using Swirlo.Managers;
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
    readonly StartScreensFixture f = new();

    public void Dispose() => f.Dispose();

    SettingsScreen Open(ConsentDialogState region, GameConstants? constants = null)
    {
        f.user.SetConsent(analyticsConsentGiven: true, adConsentGiven: true);
        f.Start(region);
        f.Step(5);
        var ui = UIManager.Instance;
        FrameScreens.Build(f.stack.transform, ui, f.user, SoundManager.Exists ? SoundManager.Instance : null);
        var settings = (SettingsScreen)ui.SettingsScreen!;
        settings.constants = constants ?? new GameConstants();
        settings.Load(true);
        f.StepUntil(() => settings.HasFinishedOpening);
        return settings;
    }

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
        if (!shown) return;
        f.Click(settings.privacyButton.GetComponent<Button>()!);
        f.StepUntil(() => f.consent.HasFinishedOpening);
        Assert.Equal(["Settings"], f.ShownSteps());
    }

    [Fact]
    public void Sound_and_vibration_switch_off_and_on_in_the_record_and_the_language_changes_the_whole_interface()
    {
        var settings = Open(ConsentDialogState.DoesNotApply);
        var soundLabel = settings.sfxToggle!.label!;
        Assert.Equal(("Sound On", true), (soundLabel.text, f.user.EnableSFX));

        f.Click(settings.sfxToggle.button!);
        Assert.Equal(("Sound Off", false), (soundLabel.text, f.user.EnableSFX));
        f.Click(settings.vibrationToggle!.button!);
        Assert.False(f.user.EnableVibration);
        f.Click(settings.sfxToggle.button!);
        Assert.True(f.user.EnableSFX);

        var language = settings.rows.Single(r => r.sceneObject.name == "LanguageButton").GetComponent<Button>()!;
        var title = settings.transform.Find("Card/Title")!.GetComponent<Label>()!;
        f.Click(language);
        f.Step();
        Assert.Equal("fr", Localizer.CurrentLanguageCode);
        Assert.Equal(("Réglages", "Son activé"), (title.text, soundLabel.text));
        for (int i = 0; i < 3; i++) f.Click(language);
        Assert.Equal("en", Localizer.CurrentLanguageCode);
    }

    [Fact]
    public void Rows_of_what_the_game_lacks_are_not_shown_and_the_rest_close_up()
    {
        // Placeholder links, no store review on a desktop, no consent rules; the share prompt is there.
        var settings = Open(ConsentDialogState.DoesNotApply);
        Assert.True(settings.shareButton!.activeSelf);
        Assert.False(settings.rateButton!.activeSelf);
        Assert.False(settings.socialsTitle!.activeSelf);
        var shown = settings.rows.Where(r => r.sceneObject.activeSelf).Select(r => r.anchoredPosition.Y).ToList();
        Assert.Equal(4, shown.Count);
        for (int i = 1; i < shown.Count; i++) Assert.True(shown[i - 1] - shown[i] < 200f, "the rows close up");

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
        var link = f.consent.contentSteps[(int)Step.Settings].transform.Find("Policy")!.GetComponent<Button>()!;
        f.Click(link);
        var policy = (PrivacyPolicyScreen)f.consent.policyScreen!;
        f.StepUntil(() => policy.HasFinishedOpening);
        Assert.StartsWith("Swirlo is played on your own computer.", policy.body!.text);
        Assert.DoesNotContain("example", policy.body.text);
        Localizer.SetLanguage("fr");
        Assert.StartsWith("Swirlo se joue", policy.body.text);
        foreach (var code in new[] { "en", "fr", "it", "ja" }) Assert.False(string.IsNullOrWhiteSpace(policy.Text(code)));
    }
}
