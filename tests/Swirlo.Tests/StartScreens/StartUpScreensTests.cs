/*
 * Covers start-up from two sides. The first test runs the real GameStartup and follows the screen
 * stack from the loading screen, through the consent question, to the first level. The others use
 * the fixture to check how the loading screen closes and how sharing raises a toast.
 */
using Swirlo.App;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Services;
using Swirlo.Platform.Storage;
using Swirlo.Tests.Services;
using Swirlo.UI;
using Swirlo.UI.Screens;
using Tarnwick.UI;

namespace Swirlo.Tests.StartScreens;

/// <summary>The loading screen, the toast, and the start-up that builds them into the game.</summary>
public sealed class StartUpScreensTests : IDisposable
{
    readonly StartScreensFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_built_game_covers_itself_with_the_loading_screen_and_asks_for_consent_above_it()
    {
        // Building the game with an ads option changes the static ad settings, so the earlier ones
        // are kept and put back in the finally block for the tests that follow.
        var before = AdsManager.ConfiguredSettings;
        try
        {
            Scene.CreateFresh().rethrowExceptions = true;
            Preferences.UseMemory();
            GameStartup.Build(new GameOptions { headless = true, ads = "instant", consentRegion = "yes" });
            var ui = UIManager.Instance!;
            var loading = (LoadingScreen)ui.LoadingScreen!;
            Assert.True(ui.ScreenManager!.IsActiveView(loading));
            // The consent screen is not up straight after Build; it opens over the loading screen
            // within these ten frames.
            for (int i = 0; i < 10; i++) Scene.Active.Step(1f / 60f);

            var consent = (ConsentScreen)ui.ConsentScreen!;
            Assert.True(consent.IsActiveView());
            Assert.True(ui.ScreenManager.IsActiveOrCovered(loading));
            Assert.Equal("", GameManager.Instance!.currentLevelId); // the game manager waits for the answer

            // Confirming starts the level within the call itself, so the checks below need no
            // further step. The stack count of 1 shows that neither the loading nor the consent
            // screen is left underneath.
            consent.OnPressConfirmConsent();
            Assert.Equal("Level1", GameManager.Instance.currentLevelId);
            Assert.True(ui.InGameScreen!.IsActiveView()); // the order's screen replaced the start-up cover
            Assert.Equal(1, ui.ScreenManager.StackCount);
        }
        finally
        {
            AdsManager.Configure(before);
            Preferences.UseMemory();
        }
    }

    [Fact]
    public void Loading_hides_its_error_and_closing_it_leaves_a_screen_opened_over_it_alone()
    {
        f.Start(ServicesFixture.Settings(AdNetworkMode.Instant));
        f.Step();
        f.consent.OpenSelf(openOnTop: false); // any other screen at the base
        var error = f.loading.errorMessageText!;
        // The error is made visible by hand, so that Load has something to hide.
        error.sceneObject.SetActive(true);
        error.alpha = 1f;

        f.loading.Load(true);
        Assert.False(error.sceneObject.activeSelf);
        Assert.Equal(0f, error.alpha);

        // The stack is now consent, loading, cover. CloseIfActive acts only when the loading
        // screen is on top, so the first call changes nothing; after the cover is popped, the
        // second call removes the loading screen and uncovers consent.
        var cover = new GenericView("Cover");
        f.stack.PushView(cover);
        f.loading.CloseIfActive();
        Assert.True(f.stack.IsActiveView(cover));
        f.stack.PopView();
        f.loading.CloseIfActive();
        Assert.True(f.consent.IsActiveView());
    }

    [Fact]
    public void Sharing_shows_the_copied_toast_for_a_moment()
    {
        f.Start(ServicesFixture.Settings(AdNetworkMode.Instant));
        var toast = f.start.toast!;

        ShareSheet.Share("Blend with me!", "https://swirlo.example.org/", null);
        f.Step();
        Assert.True(toast.IsShowing);
        Assert.Equal("Copied to clipboard", toast.Text);

        // The default time covers the fade as well: by its end the toast is no longer showing and
        // its alpha has reached 0.
        f.StepSeconds(Toast.DEFAULT_SECONDS);
        Assert.False(toast.IsShowing);
        Assert.Equal(0f, toast.group!.alpha);
    }
}
