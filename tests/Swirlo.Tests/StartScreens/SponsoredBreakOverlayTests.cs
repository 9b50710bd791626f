/*
 * Plays a rewarded video on a simulated ad network and follows the overlay drawn over it, from
 * offer to close. The theory starts the game with short timings, shows an offer, waits for the
 * close button and clicks it either early or after the reward is earned. It then compares the
 * grant count, the closing callback, the screen stack and the toast. A second test shows that the
 * instant network grants the reward without drawing the overlay.
 */
using Swirlo.Managers;
using Swirlo.Platform.Services;
using Swirlo.Tests.Services;
using Swirlo.UI;

namespace Swirlo.Tests.StartScreens;

/// <summary>The sponsored break drawn over the game while a rewarded video plays on the simulated network.</summary>
public sealed class SponsoredBreakOverlayTests : IDisposable
{
    readonly StartScreensFixture f = new();

    public void Dispose() => f.Dispose();

    static AdNetworkSettings Simulated()
    {
        var s = ServicesFixture.Settings(AdNetworkMode.Simulated);
        // No waiting for start-up or loading, so the timings that matter are the 2 second video
        // and the close button at 0.5 seconds, which leaves about 1.5 seconds in which to close
        // early.
        s.initialiseSeconds = 0f;
        s.loadSeconds = 0f;
        s.videoSeconds = 2f;
        s.closableAfterSeconds = 0.5f;
        s.autoCloseSeconds = -1f; // the player closes it
        return s;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_a_break_watched_to_the_end_pays_and_an_early_close_is_explained(bool watchToEnd)
    {
        f.Start(Simulated());
        f.StepUntil(() => f.services.ads.IsRewardedAdLoaded);
        var overlay = f.start.sponsoredBreak!;
        var toast = f.start.toast!;
        int granted = 0;
        (ShowResult result, bool granted)? closed = null;

        // Grants are counted rather than flagged, so paying twice would be noticed; the last
        // callback keeps the result and whether the reward was given.
        RewardedVideoOffer.Show(RewardedAdTrigger.FreeHearts, 3, () => granted++, (r, g) => closed = (r, g));
        f.Step();
        Assert.True(overlay.IsShowing);
        Assert.True(f.stack.IsActiveView(f.stack.RewardedAdState));
        Assert.False(overlay.closeButton!.sceneObject.activeSelf); // not closable straight away
        // The number and its unit are joined by a non-breaking space, so an ordinary space in the
        // expected text would not match.
        Assert.Equal("Your reward in 2\u00a0s", overlay.countdownLabel!.text);

        f.StepUntil(() => overlay.closeButton.sceneObject.activeSelf);
        Assert.Equal("Close without reward", overlay.closeLabel!.text);
        if (watchToEnd)
        {
            f.StepUntil(() => f.services.network.isRewardEarned);
            // One more frame lets the overlay pick up the earned reward and change its labels.
            f.Step();
            Assert.Equal(("Collect", "Reward earned!"), (overlay.closeLabel.text, overlay.countdownLabel.text));
        }
        f.Click(overlay.closeButton);
        f.Step();

        Assert.False(overlay.IsShowing);
        Assert.Equal(watchToEnd ? 1 : 0, granted);
        // The result is Finished for an early close too, so the boolean beside it is what tells
        // whether the player was paid.
        Assert.Equal((ShowResult.Finished, watchToEnd), closed);
        Assert.False(f.stack.IsActiveOrCovered(f.stack.RewardedAdState));
        Assert.Equal(!watchToEnd, toast.IsShowing);
        if (!watchToEnd) Assert.Equal("The video was closed early, so there is no reward this time.", toast.Text);
    }

    [Fact]
    public void The_instant_network_of_tests_and_autoplay_draws_no_break()
    {
        f.Start(ServicesFixture.Settings(AdNetworkMode.Instant));
        f.Step();
        int granted = 0;
        RewardedVideoOffer.Show(RewardedAdTrigger.FreeHearts, 3, () => granted++);
        // The overlay is checked after each of five frames, so a break that flashed up for one of
        // them would fail.
        for (int i = 0; i < 5; i++)
        {
            f.Step();
            Assert.False(f.start.sponsoredBreak!.IsShowing);
        }
        Assert.Equal(1, granted);
        Assert.False(f.start.toast!.IsShowing);
    }
}
