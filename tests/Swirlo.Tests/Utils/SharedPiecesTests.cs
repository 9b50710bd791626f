/*
 * Exercises small shared helpers against a scene stepped by hand: the main-thread dispatcher, the
 * singleton base behind Core, the timed wait and the delay. Nothing queued or started here
 * completes until Step runs frames, so each test sets up its work, steps, then checks order or
 * frame numbers. Frames last a sixtieth of a second, which is how the durations turn into the
 * expected counts.
 */
using System.Collections;
using Swirlo.Platform;
using Tarnwick.Utils;

namespace Swirlo.Tests.Utils;

public class SharedPiecesTests : SceneTest
{
    /// <summary>
    /// An empty behaviour, needed because a coroutine has to be started on a component.
    /// </summary>
    sealed class Host : Behaviour { }

    [Fact]
    public void Dispatcher_runs_actions_from_many_threads_once_each_in_queue_order_per_thread()
    {
        var dispatcher = new SceneObject("d").AddComponent<MainThreadDispatcher>();
        // A plain list is enough although four threads queue work: the actions that add to it run
        // inside Step, on the test's thread.
        var seen = new List<(int thread, int n)>();
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (int n = 0; n < 500; n++)
            {
                // A for loop has one variable for all its passes, so without the copy a delayed
                // action could record a later number.
                int copy = n;
                dispatcher.QueueAction(() => seen.Add((t, copy)));
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        while (threads.Any(t => t.IsAlive)) Step();
        threads.ForEach(t => t.Join());
        // A thread may queue its last actions after the final pass of the loop, so one more frame
        // is needed to drain them.
        Step();
        Assert.Equal(2000, seen.Count);
        // Threads may interleave in any way, so order is checked within each thread's own numbers.
        foreach (var group in seen.GroupBy(s => s.thread))
            Assert.Equal(Enumerable.Range(0, 500), group.Select(g => g.n));
    }

    [Fact]
    public void Dispatcher_runs_actions_queued_during_a_pass_in_the_same_pass_and_survives_a_failing_one()
    {
        var dispatcher = new SceneObject("d").AddComponent<MainThreadDispatcher>();
        var order = new List<string>();
        // "c" is queued while "a" runs and so lands behind "b", yet it must still run in this same
        // frame. The throwing and null entries in between must not stop the pass.
        dispatcher.QueueAction(() => { order.Add("a"); dispatcher.QueueAction(() => order.Add("c")); });
        dispatcher.QueueAction(() => throw new InvalidOperationException("boom"));
        dispatcher.QueueAction(null);
        dispatcher.QueueAction(() => order.Add("b"));
        Assert.Empty(order);
        Step();
        Assert.Equal(["a", "b", "c"], order);
    }

    [Fact]
    public void Singleton_registers_the_first_instance_and_destroys_a_second_object()
    {
        var first = new SceneObject("first").AddComponent<Core>();
        var secondObj = new SceneObject("second");
        secondObj.AddComponent<Core>();
        // The first instance keeps the registration at once, but the second object is checked for
        // destruction after a frame has passed.
        Assert.Same(first, Core.Instance);
        Step();
        Assert.True(secondObj.isDestroyed);
        Assert.True(first.sceneObject.dontDestroyOnLoad);
        first.sceneObject.Destroy();
        Step();
        Assert.False(Core.Exists);
        // With the holder destroyed, asking for the instance throws, and the message must name the
        // type.
        Assert.Contains(nameof(Core), Assert.Throws<InvalidOperationException>(() => Core.Instance).Message);
    }

    [Fact]
    public void Wait_until_with_timeout_resumes_at_the_timeout_when_the_predicate_never_holds()
    {
        int resumedAt = -1;
        var wait = new WaitUntilWithTimeout(() => false, 0.5f);
        new SceneObject("h").AddComponent<Host>().StartCoroutine(Wait());
        Step(40);
        // Half a second at 60 frames a second is 30 frames.
        Assert.Equal(30, resumedAt);
        Assert.True(wait.time >= wait.timeout);

        IEnumerator Wait()
        {
            yield return wait;
            resumedAt = Time.frameCount;
        }
    }

    [Fact]
    public void Wait_until_with_timeout_resumes_as_soon_as_the_predicate_holds()
    {
        int resumedAt = -1;
        new SceneObject("h").AddComponent<Host>().StartCoroutine(Wait());
        Step(40);
        // The timeout of 5 seconds would take 300 frames, so resuming at frame 5 can be due to the
        // predicate alone.
        Assert.Equal(5, resumedAt);

        IEnumerator Wait()
        {
            yield return new WaitUntilWithTimeout(() => Time.frameCount >= 5, 5f);
            resumedAt = Time.frameCount;
        }
    }

    [Fact]
    public void Delay_invokes_its_callback_after_the_duration()
    {
        int calledAt = -1;
        var host = new SceneObject("h").AddComponent<Host>();
        host.StartCoroutine(SceneUtils.CR_Delay(host, 0.25f, () => calledAt = Time.frameCount));
        Step(30);
        // A quarter of a second is 15 frames.
        Assert.Equal(15, calledAt);
    }
}
