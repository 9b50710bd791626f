/*
 * Plays the same three-second headless game twice, once in constant focus and once with focus lost
 * for 600 host passes, and compares what the two runs recorded. Play builds a fresh scene holding
 * one Probe, runs it to the end and hands the Probe back. Its counters, coroutines and tween show
 * what advanced, and its list of focus changes shows the clock on both sides of the gap.
 */
using System.Collections;
using Swirlo.Platform.Hosting;
using Swirlo.Platform.Tweening;

namespace Swirlo.Platform.Tests.Hosting;

public class FocusPauseTests : IDisposable
{
    public FocusPauseTests()
    {
        Scene.CreateFresh();
        Log.toConsole = false;
    }

    public void Dispose()
    {
        Scene.CreateFresh();
        Log.toConsole = true;
    }

    /// <summary>Notes what runs: frames, a routine's frames, a tween's value and game time at each focus change.</summary>
    sealed class Probe : Behaviour
    {
        public int updates, routineFrames;
        public float tweened;
        public readonly List<(bool paused, double time, int frame, float tweened)> changes = new();
        public int? waitDoneFrame;

        protected override void Start()
        {
            StartCoroutine(Count());
            StartCoroutine(WaitTwoSeconds());
            // Four seconds is longer than the run, so the tween is still under way at the end and
            // any advance while away would change its value. A finished tween would read the same
            // in both runs.
            Tween.To(() => tweened, v => tweened = v, 1f, 4f).SetEase(Ease.Linear);
        }

        IEnumerator Count()
        {
            while (true) { routineFrames++; yield return null; }
        }

        IEnumerator WaitTwoSeconds()
        {
            yield return new WaitForSeconds(2f);
            waitDoneFrame = Time.frameCount;
        }

        protected override void Update() => updates++;

        protected override void OnApplicationPause(bool paused) => changes.Add((paused, Time.timeAsDouble, Time.frameCount, tweened));
    }

    static Probe Play(Func<long, bool>? focus)
    {
        Scene.CreateFresh();
        // The limit counts game frames, not host passes: the away run needs 60 passes, 600 idle
        // ones and 120 more to reach 180 frames.
        var host = new HeadlessHost(new HostOptions { frames = 180 }) { focus = focus };
        Probe? probe = null;
        Assert.Equal(0, host.Run(() => probe = new SceneObject("Probe").AddComponent<Probe>()));
        Assert.Equal(3.0, Time.timeAsDouble, 6); // 180 frames of 1/60 s
        return probe!;
    }

    [Fact]
    public void Focus_loss_stops_time_frames_routines_and_tweens_exactly_and_focus_back_resumes_where_it_was()
    {
        var steady = Play(focus: null);
        // Passes 61 to 660 of the loop are away: ten seconds of the host running with nothing advancing.
        var away = Play(pass => pass <= 60 || pass > 660);

        Assert.Equal(180, away.updates);
        Assert.Equal(steady.routineFrames, away.routineFrames);
        Assert.Equal(120, away.waitDoneFrame); // two seconds of game time, however long the player was away
        Assert.Equal(steady.waitDoneFrame, away.waitDoneFrame);
        Assert.Equal(steady.tweened, away.tweened);
        Assert.Empty(steady.changes);
        Assert.Equal(2, away.changes.Count);
        var (paused, atPause, framePause, tweenPause) = away.changes[0];
        var (resumed, atResume, frameResume, tweenResume) = away.changes[1];
        Assert.True(paused);
        Assert.False(resumed);
        // Sixty focused passes of 1/60 s put the pause at one second.
        Assert.Equal(1.0, atPause, 6);
        Assert.Equal(atPause, atResume);
        Assert.Equal(framePause, frameResume);
        Assert.Equal(tweenPause, tweenResume);
        Assert.True(Application.isFocused);
    }
}
