/*
 * Checks how the consent region and the player's stored answers reach the ad network, analytics
 * and attribution. The answers live on the player record. Services read them when they start, and
 * ConsentSettings.Apply passes them on again after a change. Tests observe the effects: whether a
 * video was loaded, whether lines were written and whether tracking is limited. The last two tests
 * cover the network configuration, from command-line words and from a key set that does not exist.
 */
using Swirlo.Managers;
using Swirlo.Platform.Services;

namespace Swirlo.Tests.Services;

public sealed class ConsentTests : IDisposable
{
    readonly ServicesFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Outside the region everything is allowed without an answer. Inside it, tracking is limited
    /// only by a stored refusal of analytics: the unanswered row writes nothing yet has no limit,
    /// and the row refusing only ads still writes analytics.
    /// </summary>
    public static TheoryData<string, bool?, bool?, bool, bool?, bool, bool> Cases => new()
    {
        // region, stored analytics answer, stored ad answer (null: never answered) →
        // consent screen asked for, ad consent passed (null: none yet), analytics and attribution written, tracking limited
        { "no", null, null, false, true, true, false },
        { "unknown", null, null, false, true, true, false },
        { "yes", null, null, true, null, false, false },
        { "yes", true, true, false, true, true, false },
        { "yes", true, false, false, false, true, false },
        { "yes", false, true, false, true, false, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_region_and_the_stored_answers_decide_what_each_service_may_do(
        string region, bool? analytics, bool? ads, bool screen, bool? adConsent, bool written, bool limited)
    {
        // The answers must be stored before the services start, since starting is what reads them.
        // The table gives both answers or neither, which the ad answer's null-forgiving access
        // relies on.
        if (analytics is not null) f.user.SetConsent(analytics.Value, ads!.Value);
        var settings = ServicesFixture.Settings(AdNetworkMode.Instant, AdNetworkSettings.ParseConsentRegion(region));
        f.StartServices(settings);

        Assert.Equal(region == "yes", f.user.IsGDRPConsentRequired);
        Assert.Equal(screen ? 1 : 0, f.consentScreenRequests);
        Assert.Equal(adConsent, f.network.hasUserConsent);
        Assert.Equal(!screen, f.ads.IsRewardedAdLoaded);
        Assert.Equal(screen ? 0 : 1, f.network.loadRequests); // no video loads before the player answers
        Assert.Equal(limited, AppEvents.limitUserTracking);
        Assert.True(f.ads.IsInitialized);

        f.analytics.OnUserShare();
        // Day 7 after day 0 is expected to be a milestone in the manager's default list, as the
        // test sets no list of its own.
        f.analytics.OnRetention(7, 0);
        Assert.Equal(written ? 1 : 0, f.AnalyticsLines().Length);
        Assert.Equal(written ? ["d7_retained"] : [], f.AttributionEvents());
    }

    [Fact]
    public void Answering_the_consent_screen_loads_the_first_video_and_applies_the_answer_everywhere()
    {
        f.StartServices(ServicesFixture.Settings(AdNetworkMode.Instant, ConsentDialogState.Applies));
        Assert.Equal(1, f.consentScreenRequests);
        f.analytics.OnUserShare();
        Assert.Empty(f.AnalyticsLines());

        // What the consent screen does when the player keeps ads but declines analytics.
        f.ads.InitAdUnits();
        f.user.SetConsent(analyticsConsentGiven: false, adConsentGiven: true);
        ConsentSettings.Apply(f.user);
        // The load requested by InitAdUnits completes on a frame, so the video is ready only after
        // this step.
        f.Step();

        Assert.True(f.ads.IsRewardedAdLoaded);
        Assert.True(f.network.hasUserConsent);
        Assert.True(AppEvents.limitUserTracking);
        Assert.False(f.attribution.tracker.isCollecting);
        f.analytics.OnUserShare();
        Assert.Empty(f.AnalyticsLines());

        // Changing their mind in the settings later switches analytics on.
        f.user.SetConsent(analyticsConsentGiven: true, adConsentGiven: true);
        ConsentSettings.Apply(f.user);
        f.analytics.OnUserShare();
        Assert.Single(f.AnalyticsLines());
    }

    [Fact]
    public void Without_a_player_record_no_service_gets_consent()
    {
        f.StartServices(ServicesFixture.Settings(AdNetworkMode.Instant));
        // The services started with consent granted, as the region asks no question, so a missing
        // record has to withdraw it and not merely leave it unset.
        ConsentSettings.Apply(null);
        Assert.False(f.network.hasUserConsent);
        Assert.False(f.analytics.appEvents.isCollecting);
        Assert.False(f.attribution.tracker.isCollecting);
    }

    /// <summary>
    /// Words that are not recognised fall back: "bogus" gives the simulated network and "maybe" an
    /// unknown region, the same region as giving none.
    /// </summary>
    [Theory]
    [InlineData("instant", "yes", AdNetworkMode.Instant, ConsentDialogState.Applies)]
    [InlineData("simulated", "no", AdNetworkMode.Simulated, ConsentDialogState.DoesNotApply)]
    [InlineData("unavailable", null, AdNetworkMode.Unavailable, ConsentDialogState.Unknown)]
    [InlineData("bogus", "maybe", AdNetworkMode.Simulated, ConsentDialogState.Unknown)]
    public void The_command_line_choices_configure_the_network(string mode, string? region, AdNetworkMode expected, ConsentDialogState consent)
    {
        AdsManager.Configure(mode, region);
        var s = AdsManager.ConfiguredSettings;
        Assert.Equal(expected, s.mode);
        Assert.Equal(consent, s.consentDialogState);
        Assert.Equal(expected == AdNetworkMode.Unavailable ? 0f : 1f, s.fillRate);
    }

    [Fact]
    public void No_matching_key_set_leaves_advertising_off_and_every_request_fails()
    {
        AdsManager.Configure(ServicesFixture.Settings(AdNetworkMode.Instant));
        // The key set is chosen on the instance before it joins the scene, so the manager already
        // has the unmatched id when it starts.
        var ads = new AdsManager { keySetId = "Missing" };
        new Platform.SceneObject("AdsManager").AddComponent(ads);
        f.Step(10);
        Assert.Null(ads.network);
        Assert.False(ads.IsInitialized);
        // Starts as null so that a callback which never ran fails the check as well.
        ShowResult? result = null;
        ads.ShowRewardedAd(r => result = r, null);
        Assert.Equal(ShowResult.Failed, result);
    }
}
