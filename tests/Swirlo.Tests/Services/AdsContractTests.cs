/*
 * Pins down the order of steps between the ad network, the ads manager and the offer that covers
 * the screen and grants a reward. Offers, covers and raw callbacks write into one shared journal,
 * so an assertion on that list checks order and count together. Some tests let the configured
 * network run on stepped frames; others call the manager's network callbacks by hand to produce
 * orders such as a reward after the close. The services must be started before a video is
 * requested, except in the case that tests exactly that.
 */
using Swirlo.Managers;
using Swirlo.Platform.Services;

namespace Swirlo.Tests.Services;

public sealed class AdsContractTests : IDisposable
{
    readonly ServicesFixture f = new();
    /// <summary>
    /// Shared with the JournalCover, so cover and uncover land in sequence with the grant and close
    /// entries.
    /// </summary>
    readonly List<string> journal = new();

    public void Dispose() => f.Dispose();

    /// <summary>Offers a video the way every offer does, writing each step into the journal.</summary>
    void Offer(RewardedAdTrigger trigger = RewardedAdTrigger.BonusReward) =>
        RewardedVideoOffer.Show(trigger, 7, () => journal.Add("granted"),
            (result, granted) => journal.Add($"closed:{result}:{(granted ? "granted" : "nothing")}"),
            new JournalCover(journal));

    /// <summary>
    /// Asks the manager directly, without an offer or a cover, so the journal holds just the reward
    /// claim and the close result.
    /// </summary>
    void ShowRaw() =>
        f.ads.ShowRewardedAd(r => journal.Add($"close:{r}"), () => journal.Add("reward"));

    [Fact]
    public void A_watched_video_claims_the_reward_before_it_closes_and_the_offer_grants_it()
    {
        f.StartServices(ServicesFixture.Settings(AdNetworkMode.Instant));
        Assert.True(f.ads.IsInitialized);
        Assert.True(f.ads.IsRewardedAdLoaded);

        ShowRaw();
        Assert.Empty(journal); // nothing inside the call
        f.Step();
        Assert.Equal(["reward", "close:Finished"], journal);
        // The watch is counted for a raw show as well, so the counting does not depend on an
        // offer.
        Assert.Equal(1, f.user.GetAdWatches("Rewarded"));

        journal.Clear();
        f.Step(); // the next video loads
        Offer();
        f.Step();
        // The grant comes while the cover is still up, and the close callback runs last, after the
        // screen is back.
        Assert.Equal(["cover", "granted", "uncover", "closed:Finished:granted"], journal);
    }

    [Fact]
    public void A_video_closed_early_is_skipped_it_reports_Finished_and_grants_nothing()
    {
        // With no wait to initialise or load, the video can be offered straight after the start.
        // Closing at about 3 s falls after the 2 s when closing is allowed and before the 8 s when
        // the video would end.
        var s = ServicesFixture.Settings(AdNetworkMode.Simulated);
        s.initialiseSeconds = 0f;
        s.loadSeconds = 0f;
        s.videoSeconds = 8f;
        s.closableAfterSeconds = 2f;
        f.StartServices(s);
        Offer(RewardedAdTrigger.SkipLevel); // even an offer that needs only the claim
        Assert.True(f.ads.IsShowingAd);
        f.StepSeconds(3f);
        Assert.True(f.network.Close());
        f.Step();
        // The close result alone cannot tell a skipped video from a watched one, since both say
        // Finished; the missing reward claim is what withholds the grant.
        Assert.Equal(["cover", "uncover", "closed:Finished:nothing"], journal);
        Assert.False(f.ads.IsShowingAd);
        Assert.DoesNotContain(f.AnalyticsLines(), l => l.GetProperty("event").GetString() == "RewardedAdComplete");
        Assert.Contains(f.AnalyticsLines(), l => l.GetProperty("event").GetString() == "RewardedAdStarted");
    }

    [Theory]
    [InlineData(AdNetworkMode.Unavailable, false)] // the network never fills
    [InlineData(AdNetworkMode.Instant, true)]      // asked before the first frame: not initialised yet
    public void An_unavailable_video_fails_at_once_and_brings_the_offer_back(AdNetworkMode mode, bool beforeInitialising)
    {
        if (beforeInitialising)
        {
            // Builds the managers by hand instead of through StartServices, because that steps a
            // frame and would let the network initialise.
            AdsManager.Configure(ServicesFixture.Settings(mode));
            new Platform.SceneObject("AdsManager").AddComponent<AdsManager>().userData = f.user;
            var analytics = new Platform.SceneObject("AnalyticsManager").AddComponent<AnalyticsManager>();
            analytics.userData = f.user;
            analytics.levelEvents = new GameLevelEvents();
            Assert.False(f.ads.IsInitialized);
        }
        else
        {
            f.StartServices(ServicesFixture.Settings(mode));
            f.StepSeconds(2f);
        }
        Offer();
        // No frame is stepped after the offer, so a caller must expect its close callback to run
        // before Show returns.
        Assert.Equal(["cover", "uncover", "closed:Failed:nothing"], journal); // at once, inside the call
        Assert.False(f.ads.IsShowingAd);
        Assert.Equal(0, f.user.GetAdWatches("Rewarded"));
    }

    [Fact]
    public void After_a_failed_show_a_later_request_succeeds_once_the_load_is_in()
    {
        // A 1 s load leaves a window in which a show fails, and a video of zero length that closes
        // itself makes the later show finish within one frame.
        var s = ServicesFixture.Settings(AdNetworkMode.Simulated);
        s.initialiseSeconds = 0f;
        s.loadSeconds = 1f;
        s.videoSeconds = 0f;
        s.autoCloseSeconds = 0f;
        f.StartServices(s);
        ShowRaw(); // the first video is still loading
        Assert.Equal(["close:Failed"], journal);
        // StepSeconds adds a frame to the rounded-up count, here 61 frames, so the 1 s load is
        // past its end despite rounding.
        f.StepSeconds(1f);
        Assert.True(f.ads.IsRewardedAdLoaded);
        ShowRaw();
        f.Step();
        Assert.Equal(["close:Failed", "reward", "close:Finished"], journal);
    }

    [Fact]
    public void A_video_that_fails_to_display_reports_Failed_once_and_grants_nothing()
    {
        f.StartServices(ServicesFixture.Settings(AdNetworkMode.Simulated, ConsentDialogState.DoesNotApply));
        f.StepSeconds(2f);
        Offer(RewardedAdTrigger.DailyGift);
        var unit = f.ads.rewardedId;
        // Called by hand while the video is up. It ends the show, so the two callbacks that follow
        // must find nothing left to run.
        f.ads.OnRewardedAdFailedToDisplay(unit, AdErrorCode.NotReady);
        f.ads.OnRewardedAdReceivedReward(unit, "Reward", 1); // too late: nothing is kept to grant
        f.ads.OnRewardedAdHidden(unit);                      // the close ran already
        Assert.Equal(["cover", "uncover", "closed:Failed:nothing"], journal);
    }

    [Fact]
    public void A_reward_arriving_after_the_video_was_hidden_grants_nothing()
    {
        f.StartServices(ServicesFixture.Settings(AdNetworkMode.Simulated));
        f.StepSeconds(2f);
        Offer(RewardedAdTrigger.ClaimAccessory);
        var unit = f.ads.rewardedId;
        // Hiding first closes the offer with no claim on record. The reward that follows must not
        // reopen it or add a second journal entry.
        f.ads.OnRewardedAdHidden(unit);
        f.ads.OnRewardedAdReceivedReward(unit, "Reward", 1);
        Assert.Equal(["cover", "uncover", "closed:Finished:nothing"], journal);
    }

    [Fact]
    public void A_second_request_while_a_video_plays_fails_and_leaves_the_first_one_whole()
    {
        var s = ServicesFixture.Settings(AdNetworkMode.Simulated);
        s.videoSeconds = 1f;
        s.autoCloseSeconds = 0f;
        f.StartServices(s);
        f.StepSeconds(2f);
        ShowRaw();
        // Uses its own labels so that a mix-up of the two requests' callbacks would show in the
        // journal.
        f.ads.ShowRewardedAd(r => journal.Add($"second:{r}"), () => journal.Add("second-reward"));
        f.StepSeconds(1.5f);
        // The second request fails inside its own call, hence its place at the head; the first
        // still gets its claim and close once its 1 s video has run.
        Assert.Equal(["second:Failed", "reward", "close:Finished"], journal);
    }

    [Fact]
    public void Only_a_finished_video_pays_the_offers_that_ask_for_it()
    {
        Assert.True(RewardedVideoOffer.RequiresFinished(RewardedAdTrigger.BonusReward));
        f.StartServices(ServicesFixture.Settings(AdNetworkMode.Simulated));
        f.StepSeconds(2f);

        // The claim arrives but the network reports the close as failed.
        Offer(RewardedAdTrigger.FreeHearts);
        var unit = f.ads.rewardedId;
        // The claim alone writes no grant: the offer decides at the close, and here the close is a
        // failure.
        f.ads.OnRewardedAdReceivedReward(unit, "Reward", 1);
        f.ads.OnRewardedAdFailedToDisplay(unit, AdErrorCode.NotReady);
        Assert.Equal(["cover", "uncover", "closed:Failed:nothing"], journal);
    }

    [Fact]
    public void Load_failures_retry_every_three_seconds_in_one_chain_however_often_the_player_asks()
    {
        var s = ServicesFixture.Settings(AdNetworkMode.Unavailable);
        s.initialiseSeconds = 0f;
        s.loadSeconds = 0f;
        f.StartServices(s);
        for (int i = 0; i < 5; i++) ShowRaw(); // each failed show asks for a load
        // Four intervals less half a second is 11.5 s, which takes in the retries at 3, 6 and 9 s
        // and stops short of the one at 12 s.
        f.StepSeconds(AdsManager.LOAD_RETRY_SECONDS * 4 - 0.5f);
        // The first load, the five asked for by the failed shows (all refused while the first failed), then one retry every 3 s.
        int retries = f.network.loadRequests - 6;
        // Nine requests in total, less the first and the five asked for. If each failed show
        // started a chain of its own, the count would be far above 3.
        Assert.Equal(3, retries);
        Assert.Equal(Enumerable.Repeat("close:Failed", 5), journal);
    }
}
