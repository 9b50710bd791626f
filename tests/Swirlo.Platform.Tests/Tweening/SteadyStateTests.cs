/*
 * Measures the memory that a scene allocates while many tweens and animators run. The test builds
 * a mixed load, steps the scene until pools and caches are filled, then steps 600 more frames and
 * requires zero bytes allocated. Callback and beat counters prove that the load was really
 * running, since an idle scene would pass as well. Frame times are printed for information and
 * decide nothing.
 */
using System.Diagnostics;
using System.Numerics;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Tests.SceneCore;
using Swirlo.Platform.Tweening;

namespace Swirlo.Platform.Tests.Tweening;

/// <summary>Once warmed up, running tweens and animators must not allocate: frames stay free of collections.</summary>
public class SteadyStateTests(ITestOutputHelper output) : SceneTest
{
    sealed class Counter : Behaviour
    {
        public int beats;
        /// <summary>
        /// Reached by name: the "Beat" event of the shake clip calls it on the animated object.
        /// </summary>
        public void Beat() => beats++;
    }

    /// <summary>
    /// Tweens alone, animators alone and then both, so a failure points to the side that allocates.
    /// </summary>
    [Theory]
    [InlineData(1000, 0)]
    [InlineData(0, 100)]
    [InlineData(1000, 100)]
    public void Running_tweens_and_animators_allocate_nothing_per_frame(int tweens, int animators)
    {
        var root = new SceneObject("root").transform;
        int callbacks = 0;
        // One delegate made up front and shared, so the test itself adds no delegate per callback.
        Action count = () => callbacks++;
        for (int i = 0; i < tweens; i++)
        {
            var t = new SceneObject("t" + i, root).transform;
            // Spreads the load evenly over five kinds: 1000 tweens give 200 of each.
            switch (i % 5)
            {
                case 0:
                    // Durations run from 0.5 to 1.1 seconds so that loops end on different frames;
                    // i = 10 gives 0.5 + 3 * 0.1 = 0.8.
                    t.TweenScale(2f, 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                    break;
                case 1:
                    t.sceneObject.AddComponent<Fader>().TweenFade(0f, 0.7f).SetLoops(-1, LoopType.Yoyo).OnUpdate(count);
                    break;
                case 2:
                    // Static lambdas capture nothing; the target is handed to them as an argument.
                    Tween.To(t, static x => x.localPosition, static (x, v) => x.localPosition = v, new Vector3(1, 2, 3), 0.9f).SetLoops(-1).SetEase(Ease.OutBack);
                    break;
                case 3:
                    Tween.Sequence()
                        .Append(t.TweenLocalRotate(new Vector3(0, 90, 0), 0.3f))
                        .Join(t.TweenScale(0.5f, 0.2f))
                        .AppendCallback(count)
                        .Append(t.TweenLocalRotate(Vector3.Zero, 0.3f))
                        .SetLoops(-1);
                    break;
                default:
                    // Made again and again from its completion callback: the pool must serve it.
                    Action? again = null;
                    // The delegate passes itself on as the completion callback, which is why it is
                    // declared before it is assigned. Each finished tween starts the next, so this
                    // slot stays occupied.
                    again = () => t.TweenPunchScale(new Vector3(0.2f), 0.25f, 6, 0.8f).OnComplete(again!);
                    again();
                    break;
            }
        }

        var controller = new AnimatorController("bench").AddFloat("Float_Speed", 1f);
        var shake = new AnimationClip("shake", 0.5f, loop: true)
            .LocalPosition("Lid", t => new Vector3(0, MathF.Sin(t * MathF.Tau) * 0.1f, 0))
            .Alpha("", AnimationCurve.EaseInOut(0, 0, 0.5f, 1))
            .AddEvent(0.25f, "Beat")
            .AddEvent(0.1f, _ => callbacks++);
        var rest = new AnimationClip("rest", 0.4f).LocalScale("Lid", AnimationCurve.Linear(0, 1, 0.4f, 1.2f)).LocalEulerAngles("Lid", null, AnimationCurve.Linear(0, 0, 0.4f, 30), null);
        var a = controller.baseLayer.AddState("Shake", shake);
        a.speedParameter = "Float_Speed";
        var b = controller.baseLayer.AddState("Rest", rest);
        a.AddExitTimeTransition(b, 2f).WithDuration(0.2f);
        b.AddExitTimeTransition(a).WithNormalizedDuration(0.25f);
        var counters = new List<Counter>();
        for (int i = 0; i < animators; i++)
        {
            var o = new SceneObject("animated" + i);
            new SceneObject("Lid", o.transform);
            o.AddComponent<Fader>();
            counters.Add(o.AddComponent<Counter>());
            // The controller is shared, so its clips and states exist once for all the animators.
            o.AddComponent<Animator>().runtimeAnimatorController = controller;
        }

        Step(240); // warm up: every state, blend and event has run
        // A sequence counts as one although it holds several tweens, and a restarted punch
        // replaces the finished one, so the count equals the number of loop rounds above.
        Assert.Equal(tweens, Tween.activeCount);
        Assert.Equal(animators, scene.System<AnimatorSystem>().count);

        const int frames = 600;
        // Allocated before the first reading so that it does not count.
        var ms = new double[frames];
        // Counts only this thread's allocations, which covers the work that Step does on it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            scene.Step(Frame);
            ms[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        // Read before the sorting and the output line, because formatting that text allocates.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Array.Sort(ms);
        // With 600 sorted times, p50 is index 300 and p95 is index 600 * 95 / 100 = 570.
        output.WriteLine($"{tweens} tweens + {animators} animators: {allocated} bytes over {frames} frames; frame ms p50 {ms[frames / 2]:0.000}, p95 {ms[frames * 95 / 100]:0.000}, max {ms[^1]:0.000}");
        Assert.Equal(0, allocated);
        Assert.Equal(tweens, Tween.activeCount);
        // Holds without tweens too, because the shake clip's event at 0.1 raises the same counter.
        Assert.True(callbacks > 0);
        // Every animator must have kept looping through its states. With no animators the list is
        // empty and the check passes.
        Assert.All(counters, c => Assert.True(c.beats >= 10));
    }
}
