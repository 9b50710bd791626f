/*
 * Checks the simulated ad network's life from initialising through loading and showing to reward
 * and close, including failures, consent and allocation. Record turns its events into text lines,
 * and the tests advance game time with Step and compare those lines in order. The On events wait
 * for a frame, so a test steps after a call before reading the log. Ready takes a network to the
 * point where a video can be shown.
 */
using Swirlo.Platform.Services;
using Swirlo.Platform.Tests.SceneCore;

namespace Swirlo.Platform.Tests.Services;

public sealed class AdNetworkTests : SceneTest
{
    const string Unit = "rewarded-desktop";

    /// <summary>Every event of a network as one line, in the order delivered, with the frame it arrived on.</summary>
    static List<string> Record(AdNetwork n)
    {
        // The handlers hold on to this list, so it keeps filling after it is returned.
        var log = new List<string>();
        n.OnSdkInitialized += c => log.Add($"init:{c.consentDialogState}");
        n.OnRewardedAdLoaded += u => log.Add($"loaded:{u}");
        n.OnRewardedAdLoadFailed += (u, e) => log.Add($"loadFailed:{u}:{e}");
        n.OnRewardedAdFailedToDisplay += (u, e) => log.Add($"failedToDisplay:{u}:{e}");
        n.OnRewardedAdDisplayed += u => log.Add($"displayed:{u}");
        n.OnRewardedAdClicked += u => log.Add($"clicked:{u}");
        n.OnRewardedAdHidden += u => log.Add($"hidden:{u}");
        n.OnRewardedAdReceivedReward += (u, l, a) => log.Add($"reward:{u}:{l}:{a}");
        return log;
    }

    /// <summary>
    /// Clears the log at the end, so callers see just what happens from the loaded state on.
    /// Loading gets at most 600 frames, 10 seconds, before the assert fails.
    /// </summary>
    AdNetwork Ready(AdNetworkSettings s, out List<string> log)
    {
        var n = new AdNetwork(s);
        log = Record(n);
        n.Initialize();
        while (!n.isInitialized) Step();
        n.LoadRewardedAd(Unit);
        for (int i = 0; i < 600 && !n.IsRewardedAdReady(Unit); i++) Step();
        Assert.True(n.IsRewardedAdReady(Unit));
        log.Clear();
        return n;
    }

    [Theory]
    [InlineData(ConsentDialogState.Applies)]
    [InlineData(ConsentDialogState.DoesNotApply)]
    [InlineData(ConsentDialogState.Unknown)]
    public void Initialises_once_after_its_delay_in_game_time_and_reports_the_consent_rules(ConsentDialogState state)
    {
        var s = AdNetworkSettings.For(AdNetworkMode.Simulated);
        s.initialiseSeconds = 0.5f;
        s.consentDialogState = state;
        var n = new AdNetwork(s);
        var log = Record(n);
        n.Initialize();
        // The second call must change nothing; the log still has a single init line after 60 more
        // frames.
        n.Initialize();
        // Half a second is 30 frames. Checking at 29 and at 31 leaves a frame of room for rounding
        // in the summed time.
        Step(29);
        Assert.False(n.isInitialized);
        Assert.Empty(log);
        Step(2);
        Assert.True(n.isInitialized);
        Step(60);
        Assert.Equal([$"init:{state}"], log);
    }

    [Fact]
    public void Instant_mode_is_ready_within_the_first_frame_and_a_video_completes_on_the_next()
    {
        var n = new AdNetwork(AdNetworkSettings.For(AdNetworkMode.Instant));
        var log = Record(n);
        n.Initialize();
        // Subscribing after Initialize is early enough, since the event is delivered in the next
        // step. The load requested inside the handler completes in that same frame.
        n.OnSdkInitialized += _ => n.LoadRewardedAd(Unit);
        Step();
        Assert.True(n.IsRewardedAdReady(Unit));

        n.ShowRewardedAd(Unit);
        Assert.True(n.isPlaying);
        Assert.False(n.IsRewardedAdReady(Unit)); // a shown video is used up
        Step();
        Assert.Equal(["init:Unknown", $"loaded:{Unit}", $"displayed:{Unit}", $"reward:{Unit}:Reward:1", $"hidden:{Unit}"], log);
        Assert.False(n.isPlaying);
        Assert.True(n.lastBreakWatchedToEnd);
    }

    [Fact]
    public void A_break_closed_before_its_end_is_skipped_without_a_reward()
    {
        var s = AdNetworkSettings.For(AdNetworkMode.Simulated);
        s.videoSeconds = 8f;
        s.closableAfterSeconds = 3f;
        var n = Ready(s, out var log);
        int started = 0, ended = 0;
        n.breakStarted += () => started++;
        n.breakEnded += () => ended++;

        n.ShowRewardedAd(Unit);
        // breakStarted is raised inside the call, unlike the On events, which wait for a step.
        Assert.Equal(1, started);
        Assert.Empty(log); // nothing is delivered inside the call
        Step(60);
        Assert.True(n.isPlaying);
        // 60 frames use 1 of the 8 seconds. That is also short of the 3 seconds before closing is
        // allowed, so Close returns false.
        Assert.InRange(n.secondsLeft, 6.9f, 7.1f);
        Assert.False(n.canClose);
        Assert.False(n.Close());

        // Brings the total to 210 frames, 3.5 seconds: past the closing limit but well before the
        // end at 8.
        Step(150);
        Assert.True(n.canClose);
        Assert.True(n.Close());
        Assert.Equal(1, ended);
        Assert.False(n.isPlaying);
        Assert.False(n.lastBreakWatchedToEnd);
        // Ten more seconds would reach the video's full length, which shows that no reward arrives
        // late for a closed break.
        Step(600);
        Assert.Equal([$"displayed:{Unit}", $"hidden:{Unit}"], log);
    }

    [Theory]
    [InlineData(2f, true)]   // the end card closes by itself
    [InlineData(-1f, false)] // the end card waits for the player
    public void A_break_watched_to_its_end_sends_the_reward_before_it_hides(float autoClose, bool closesByItself)
    {
        var s = AdNetworkSettings.For(AdNetworkMode.Simulated);
        s.videoSeconds = 5f;
        s.autoCloseSeconds = autoClose;
        var n = Ready(s, out var log);
        n.ShowRewardedAd(Unit);
        // One frame beyond the 5 seconds allows for rounding and stays well inside the 2 seconds
        // before the end card closes itself.
        Step(5 * 60 + 1);
        Assert.Contains($"reward:{Unit}:Reward:1", log);
        Assert.True(n.isRewardEarned);
        Assert.True(n.canClose);
        Assert.Equal(0f, n.secondsLeft);

        // Three seconds pass the 2-second automatic close, while -1 keeps the break playing until
        // Close is called.
        Step(3 * 60);
        Assert.Equal(!closesByItself, n.isPlaying);
        if (!closesByItself) Assert.True(n.Close());
        // Delivers the hidden event left waiting by Close.
        Step();
        Assert.Equal([$"displayed:{Unit}", $"reward:{Unit}:Reward:1", $"hidden:{Unit}"], log);
        Assert.True(n.lastBreakWatchedToEnd);
    }

    [Fact]
    public void Unavailable_mode_initialises_but_never_fills()
    {
        var n = new AdNetwork(AdNetworkSettings.For(AdNetworkMode.Unavailable));
        var log = Record(n);
        n.Initialize();
        Step(60);
        Assert.True(n.isInitialized);
        n.LoadRewardedAd(Unit);
        // The load is answered with no fill, so the show that follows fails as not ready and
        // starts no break.
        Step(120);
        Assert.False(n.IsRewardedAdReady(Unit));
        n.ShowRewardedAd(Unit);
        Step();
        Assert.Equal(["init:Unknown", $"loadFailed:{Unit}:{AdErrorCode.NoFill}", $"failedToDisplay:{Unit}:{AdErrorCode.NotReady}"], log);
        Assert.False(n.isPlaying);
    }

    [Fact]
    public void Requests_out_of_turn_fail_with_their_reason_and_a_second_load_while_loading_is_ignored()
    {
        var s = AdNetworkSettings.For(AdNetworkMode.Simulated);
        var n = new AdNetwork(s);
        var log = Record(n);
        n.LoadRewardedAd(Unit);  // before initialising
        // Failures before initialising are reported too, ahead of the init line and in the order
        // of the calls.
        n.ShowRewardedAd(Unit);
        n.LoadRewardedAd("");
        n.Initialize();
        Step(60);
        n.LoadRewardedAd(Unit);
        // Ignored without an error: the log shows one loaded line and no failure for the pair.
        n.LoadRewardedAd(Unit);
        Step(120);
        n.ShowRewardedAd(Unit);
        n.ShowRewardedAd(Unit);  // one is already playing
        // One step delivers both results; the refused second show leaves the first break playing.
        Step();
        Assert.Equal(
        [
            $"loadFailed:{Unit}:{AdErrorCode.NotInitialised}", $"failedToDisplay:{Unit}:{AdErrorCode.NotInitialised}",
            $"loadFailed::{AdErrorCode.InvalidUnit}", "init:Unknown", $"loaded:{Unit}",
            $"displayed:{Unit}", $"failedToDisplay:{Unit}:{AdErrorCode.AlreadyShowing}",
        ], log);
        Assert.True(n.isPlaying);
    }

    [Fact]
    public void The_fill_rate_decides_each_load_and_a_seed_replays_the_same_decisions()
    {
        // Builds a new network with the same seed each time, so two runs can agree only if the
        // decisions depend on the seed and the order of loads.
        List<bool> Run()
        {
            var s = AdNetworkSettings.For(AdNetworkMode.Instant);
            s.fillRate = 0.5f;
            s.seed = 7;
            var n = new AdNetwork(s);
            var fills = new List<bool>();
            n.OnRewardedAdLoaded += _ => fills.Add(true);
            n.OnRewardedAdLoadFailed += (_, _) => fills.Add(false);
            n.Initialize();
            Step();
            for (int i = 0; i < 200; i++)
            {
                n.LoadRewardedAd(Unit);
                Step();
                // Uses up a filled video, so that the next load has to be decided afresh.
                if (n.IsRewardedAdReady(Unit)) { n.ShowRewardedAd(Unit); Step(); }
            }
            return fills;
        }
        var first = Run();
        Assert.Equal(200, first.Count);
        // A rate of 0.5 over 200 loads averages 100. The band is wide because one seed's sequence
        // may stray from that.
        Assert.InRange(first.Count(f => f), 70, 130);
        Assert.Equal(first, Run());
    }

    [Fact]
    public void Consent_is_passed_with_each_load_and_shown_in_the_diagnostics()
    {
        var n = new AdNetwork(AdNetworkSettings.For(AdNetworkMode.Instant));
        string? opened = null;
        n.mediationDebuggerOpened += t => opened = t;
        Assert.Null(n.ShowMediationDebugger()); // not before it has initialised
        n.Initialize();
        Step();
        // This first load counts as a request but not as a personalised one; the second, made
        // after consent, counts as both, giving 2 and 1.
        n.SetHasUserConsent(false);
        n.LoadRewardedAd(Unit);
        Step();
        n.ShowRewardedAd(Unit);
        // Lets the instant video finish, so the second load is not made during a break.
        Step();
        n.SetHasUserConsent(true);
        n.LoadRewardedAd(Unit);
        // No step is taken first, as the counters rise inside the load call.
        Assert.Equal(2, n.loadRequests);
        Assert.Equal(1, n.personalisedLoadRequests);
        var text = n.ShowMediationDebugger();
        Assert.Equal(text, opened);
        Assert.Contains("Instant", text);
        Assert.Contains("user consent given", text);
    }

    [Fact]
    public void A_click_is_reported_only_while_a_break_plays()
    {
        var n = Ready(AdNetworkSettings.For(AdNetworkMode.Simulated), out var log);
        Assert.False(n.Click());
        n.ShowRewardedAd(Unit);
        // Accepted before any frame has passed, yet its event still arrives after the displayed
        // one.
        Assert.True(n.Click());
        Step();
        Assert.Equal([$"displayed:{Unit}", $"clicked:{Unit}"], log);
    }

    [Fact]
    public void An_idle_network_and_a_playing_break_allocate_nothing_per_frame()
    {
        var s = AdNetworkSettings.For(AdNetworkMode.Simulated);
        // Outlasts the 130 frames stepped after the show, so the break is still playing when
        // measured.
        s.videoSeconds = 60f;
        var n = Ready(s, out _);
        // A few frames first, so that one-time allocations do not count as a cost per frame.
        Step(10);
        long idle = GC.GetAllocatedBytesForCurrentThread();
        Step(120);
        // The variable held the starting count and now becomes the bytes allocated over the 120
        // frames.
        idle = GC.GetAllocatedBytesForCurrentThread() - idle;

        n.ShowRewardedAd(Unit);
        Step(10);
        long playing = GC.GetAllocatedBytesForCurrentThread();
        Step(120);
        playing = GC.GetAllocatedBytesForCurrentThread() - playing;
        Assert.True(n.isPlaying);
        Assert.Equal((0L, 0L), (idle, playing));
    }
}
