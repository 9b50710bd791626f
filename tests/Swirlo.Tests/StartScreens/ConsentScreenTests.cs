/*
 * Drives the consent screen from start-up and from the settings, and checks the stored answer, the
 * visible step and the services' state after it. The fixture supplies the screen stack, a loader
 * that records which orders were loaded, and the services. A first answer also has to start the
 * first order, because the game waits for it; a changed answer must not. Some tests click the real
 * buttons, while others call the handlers directly to run through many sequences quickly.
 */
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using Swirlo.Platform.Services;
using Swirlo.UI.Elements;
using Step = ConsentScreen.ContentStep;

namespace Swirlo.Tests.StartScreens;

/// <summary>The consent screen: when it opens, its four steps, the answers it stores, and what answering starts.</summary>
public sealed class ConsentScreenTests : IDisposable
{
    readonly StartScreensFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void First_run_in_the_region_waits_on_the_introduction_and_accepting_all_starts_the_first_order()
    {
        f.Start(ConsentDialogState.Applies);
        f.Step(5);

        Assert.True(f.consent.IsActiveView());
        Assert.True(f.stack.IsActiveOrCovered(f.loading)); // the loading screen waits underneath
        Assert.Equal(["Introduction"], f.ShownSteps());
        Assert.Empty(f.loader.loaded);                    // the game manager left the first order to the consent screen
        Assert.False(f.services.ads.IsRewardedAdLoaded);  // and no video loads before the player answers
        Assert.False(f.services.analytics.appEvents.isCollecting);

        f.StepUntil(() => f.consent.HasFinishedOpening);
        f.Click(f.ConsentButton(Step.Introduction, "Main"));
        f.Step(2);

        Assert.True(f.user.HasProvidedConsent);
        Assert.True(f.user.CanCollectAnalyticsData && f.user.CanCollectAdData);
        Assert.Equal(["L1"], f.loader.loaded);
        Assert.False(f.stack.IsActiveOrCovered(f.consent));
        Assert.False(f.stack.IsActiveOrCovered(f.loading)); // the start-up cover goes with the first order
        Assert.True(f.services.network.hasUserConsent);
        Assert.True(f.services.ads.IsRewardedAdLoaded);
        Assert.True(f.services.analytics.appEvents.isCollecting);
        // The screen has already left the stack, but its object stays active for a while as it
        // closes, so the test waits for it to switch off.
        f.StepUntil(() => !f.consent.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData(ConsentDialogState.DoesNotApply, false)]
    [InlineData(ConsentDialogState.Unknown, false)]
    [InlineData(ConsentDialogState.Applies, true)] // a player who answered before is not asked again
    public void Without_a_question_to_ask_the_first_order_starts_at_once(ConsentDialogState region, bool answeredBefore)
    {
        // An answer that refuses analytics is used on purpose: having answered is enough to skip
        // the question, whatever the answer was.
        if (answeredBefore) f.user.SetConsent(analyticsConsentGiven: false, adConsentGiven: true);
        f.Start(region);
        f.Step(5);

        Assert.False(f.stack.IsActiveOrCovered(f.consent));
        Assert.False(f.stack.IsActiveOrCovered(f.loading));
        Assert.Equal(["L1"], f.loader.loaded);
    }

    // Presses from the introduction of a first answer, and what follows: the step shown, or the stored answer
    // as "analytics/ads". a- and d- turn the analytics and ad switches off, a+ and d+ back on.
    [Theory]
    [InlineData("manage", "Justification")]
    [InlineData("manage next", "Settings on/on")]
    [InlineData("manage next save", "stored True/True")]
    [InlineData("manage next a- save", "Warning")]
    [InlineData("manage next a- save understand", "stored False/True")]
    [InlineData("manage next a- d- save understand", "stored False/False")]
    [InlineData("manage next d- save settings", "Settings on/on")]           // back from the warning: the switches start over
    [InlineData("manage next d- save settings d- save", "stored True/False")] // the warning is shown once per opening
    [InlineData("manage next d- save settings d+ save", "stored True/True")]
    [InlineData("manage next back", "Introduction")]
    [InlineData("manage next back accept", "stored True/True")]
    [InlineData("escape", "Introduction")]                                   // the introduction waits for an answer
    [InlineData("manage next d- save escape", "Settings on/on")]
    public void Each_press_leads_to_its_step_or_stores_the_answer(string presses, string expected)
    {
        f.Start(ConsentDialogState.Applies);
        f.StepUntil(() => f.consent.HasFinishedOpening);
        // For "manage next a- save understand", the presses open the justification, then the
        // settings, turn analytics off, bring up the warning, and store False/True.
        foreach (var press in presses.Split(' '))
        {
            switch (press)
            {
                case "accept": f.consent.OnPressConfirmConsent(); break;
                case "manage": f.consent.GoToJustification(); break;
                case "next": f.consent.GoToSettings(); break;
                case "save": f.consent.OnPressSetConsent(); break;
                // Runs the same handler as "save"; the step on screen decides the effect. From the
                // settings with a switch off it first leads to the warning, and from the warning
                // it stores the answer.
                case "understand": f.consent.OnPressSetConsent(); break;
                case "settings": f.consent.GoToSettings(); break;
                case "back": f.consent.OnPressSettingsBack(); break;
                case "escape": f.consent.OnBackKey(); break;
                case "a-": f.consent.analyticsConsentToggle!.SetState(false, true); break;
                case "a+": f.consent.analyticsConsentToggle!.SetState(true, true); break;
                case "d-": f.consent.adConsentToggle!.SetState(false, true); break;
                case "d+": f.consent.adConsentToggle!.SetState(true, true); break;
            }
            f.Step();
        }

        // A stored answer takes precedence over the visible step. Otherwise the shown steps are
        // joined with commas, so two steps visible at once would fail the comparison. The switches
        // are added only on the settings step.
        string actual = f.user.HasProvidedConsent
            ? $"stored {f.user.CanCollectAnalyticsData}/{f.user.CanCollectAdData}"
            : string.Join(",", f.ShownSteps()) + (f.consent.CurrentStep == Step.Settings
                ? $" {OnOff(f.consent.analyticsConsentToggle!.IsOn)}/{OnOff(f.consent.adConsentToggle!.IsOn)}" : "");
        Assert.Equal(expected, actual);
        // The first order starts exactly when an answer has been stored, and only once.
        Assert.Equal(f.user.HasProvidedConsent ? ["L1"] : [], f.loader.loaded);
    }

    static string OnOff(bool on) => on ? "on" : "off";

    [Fact]
    public void From_the_settings_a_returning_player_sees_the_stored_answers_and_refusing_both_needs_the_warning_once()
    {
        // Stored before start-up, so the game goes straight to the first order and the screen
        // opens only when the test loads it.
        f.user.SetConsent(analyticsConsentGiven: false, adConsentGiven: true);
        f.Start(ConsentDialogState.Applies);
        f.Step(5);
        Assert.Equal(["L1"], f.loader.loaded);

        f.consent.Load(new ConsentScreenData { OpenToStep = Step.Settings }, true);
        f.StepUntil(() => f.consent.HasFinishedOpening);
        Assert.Equal(["Settings"], f.ShownSteps());
        Assert.Equal((false, true), (f.consent.analyticsConsentToggle!.IsOn, f.consent.adConsentToggle!.IsOn));

        // Reads a switch's displayed colour. The test compares the two switches with each other,
        // so it does not depend on particular colour values.
        Color Track(Tarnwick.UI.CustomSlider s) => s.GetComponent<Image>()!.color;
        Assert.NotEqual(Track(f.consent.analyticsConsentToggle), Track(f.consent.adConsentToggle));

        f.consent.adConsentToggle.SetState(false, true);
        // The colours are compared after a few frames rather than straight after the state is set.
        f.Step(10);
        Assert.Equal(Track(f.consent.analyticsConsentToggle), Track(f.consent.adConsentToggle)); // both look off
        f.Click(f.ConsentButton(Step.Settings, "Main"));
        Assert.Equal(["Warning"], f.ShownSteps());
        // Ads were allowed in the stored answer and are switched off on screen, so this still
        // being true shows that the warning comes before any saving.
        Assert.True(f.user.CanCollectAdData); // nothing stored yet

        f.Click(f.ConsentButton(Step.Warning, "Main"));
        Assert.False(f.user.CanCollectAnalyticsData || f.user.CanCollectAdData);
        // The new answer must reach the running services as well as the player record, without a
        // restart.
        Assert.False(f.services.network.hasUserConsent);
        Assert.True(AppEvents.limitUserTracking);
        Assert.Equal(["L1"], f.loader.loaded); // a changed answer starts no order
        Assert.True(GDPRBanner.ShouldShow(f.user));
    }

    [Fact]
    public void Back_from_settings_opened_there_closes_with_nothing_changed()
    {
        f.user.SetConsent(analyticsConsentGiven: true, adConsentGiven: false);
        f.Start(ConsentDialogState.Applies);
        f.Step(5);
        f.consent.Load(new ConsentScreenData { OpenToStep = Step.Settings }, true);
        f.StepUntil(() => f.consent.HasFinishedOpening);
        // Leaves an unsaved change on the screen, so the final check can tell discarding it from
        // storing it.
        f.consent.analyticsConsentToggle!.SetState(false, true);

        f.Click(f.ConsentButton(Step.Settings, "Other"));

        // Back closes the screen because it was opened at the settings. During a first answer, the
        // same press returns to the introduction.
        Assert.False(f.stack.IsActiveOrCovered(f.consent));
        Assert.True(f.user.CanCollectAnalyticsData && !f.user.CanCollectAdData);
    }

    [Fact]
    public void A_second_press_while_the_screen_closes_answers_nothing_more()
    {
        var started = new List<string>();
        void OnStarted(Swirlo.Data.LevelData level) => started.Add(level.id);
        // Subscribed before the game starts so that no start is missed. The event is static, so
        // the handler has to be removed afterwards or it would keep receiving other tests' levels.
        GameManager.OnLevelStarted += OnStarted;
        try
        {
            f.Start(ConsentDialogState.Applies);
            f.Step(5);
            // No frame is stepped between these four calls, so the later three arrive while the
            // screen is still closing from the first.
            f.consent.OnPressConfirmConsent();
            f.consent.OnPressConfirmConsent();
            f.consent.GoToSettings();
            f.consent.OnPressSetConsent();
            f.Step(30);
        }
        finally { GameManager.OnLevelStarted -= OnStarted; }

        // The list holds one entry per start, so a second start of the same order would show up as
        // a repeated L1.
        Assert.Equal(["L1"], started);
        Assert.True(f.user.CanCollectAnalyticsData && f.user.CanCollectAdData);
    }
}
