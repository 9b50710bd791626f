/*
 * Checks when the privacy banner appears and where a tap on it leads. Each test stores the
 * player's answers in the fixture's user data, creates a banner under the UI manager and calls
 * Load, which decides from those answers whether it shows.
 */
using Swirlo.Platform.Services;
using Swirlo.Tests.Services;
using Swirlo.UI;
using Swirlo.UI.Elements;

namespace Swirlo.Tests.StartScreens;

/// <summary>The privacy banner: shown only to a player in the region who answered and refused something.</summary>
public sealed class GDPRBannerTests : IDisposable
{
    readonly StartScreensFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(false, null, null, false)]   // outside the region
    [InlineData(false, false, false, false)] // outside the region nothing counts as refused
    [InlineData(true, null, null, false)]    // not answered yet: the consent screen asks instead
    [InlineData(true, true, true, false)]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, false, true)]
    public void Load_shows_the_banner_exactly_when_consent_is_required_answered_and_partly_refused(
        bool required, bool? analytics, bool? ads, bool shown)
    {
        f.Start(ServicesFixture.Settings(AdNetworkMode.Instant));
        f.user.SetGDRPConsentRequired(required);
        // A row gives both answers or neither, so ads has a value whenever analytics does. Two
        // nulls leave the question unanswered.
        if (analytics is not null) f.user.SetConsent(analytics.Value, ads!.Value);
        var banner = GDPRBanner.Create(UIManager.Instance!.transform);
        // Switched on and made tappable first, so a hidden banner in the result is the work of
        // Load and not the state it started in.
        banner.SetInteractable(true);
        banner.ToggleBanner(true);

        banner.Load(f.user);

        Assert.Equal(shown, banner.sceneObject.activeSelf);
        Assert.Equal(shown, banner.button!.interactable);
    }

    [Fact]
    public void Tapping_the_banner_opens_the_consent_screen_at_its_introduction()
    {
        // Answered before start-up, with ads refused, so that the banner has a reason to show.
        f.user.SetConsent(analyticsConsentGiven: true, adConsentGiven: false);
        f.Start(ConsentDialogState.Applies);
        f.Step(5);
        var banner = GDPRBanner.Create(UIManager.Instance!.transform);
        banner.Load(f.user);
        f.Step();

        f.Click(banner.button!);

        Assert.True(f.consent.IsActiveView());
        Assert.Equal(["Introduction"], f.ShownSteps());
    }
}
