/*
 * Checks the queue that carries service completions from any thread to the thread that steps the
 * scene. Callbacks enter through ServiceCallbacks.Post and run either when a scene with a
 * ServicesSystem steps or when Drain is called directly. The queue is static, so the tests also
 * cover what happens to waiting callbacks when the scene is replaced.
 */
using Swirlo.Platform.Services;
using Swirlo.Platform.Tests.SceneCore;

namespace Swirlo.Platform.Tests.Services;

public sealed class ServiceCallbacksTests : SceneTest
{
    [Fact]
    public void Completions_posted_from_other_threads_run_on_the_main_thread_in_each_threads_order()
    {
        scene.System<ServicesSystem>();
        int mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<(int thread, int index)>();
        bool allOnMain = true;
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                // A for loop has one variable for all its rounds, so each callback needs its own
                // copy; without it a late callback would record a later index.
                int index = i;
                ServiceCallbacks.Post(() =>
                {
                    allOnMain &= Environment.CurrentManagedThreadId == mainThread;
                    // The list has no lock. That works only because the callbacks run on one
                    // thread, which the flag above checks.
                    seen.Add((t, index));
                });
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        while (threads.Any(t => t.IsAlive)) Step();
        // A thread can post and end after the last drain in the loop, so one more step collects
        // what is left.
        Step();

        Assert.True(allOnMain);
        Assert.Equal(4000, seen.Count);
        for (int t = 0; t < 4; t++)
            Assert.Equal(Enumerable.Range(0, 1000), seen.Where(s => s.thread == t).Select(s => s.index));
    }

    [Fact]
    public void A_failing_completion_is_logged_and_the_others_still_run()
    {
        var ran = new List<int>();
        ServiceCallbacks.Post(() => ran.Add(1));
        ServiceCallbacks.Post(() => throw new InvalidOperationException("boom"));
        ServiceCallbacks.Post(() => ServiceCallbacks.Post(() => ran.Add(3))); // posted while draining: same drain
        var lines = new List<string>();
        Log.written += Note;
        // The count covers the failing callback and the nested one: three posted here plus one
        // posted during the drain makes four.
        try { Assert.Equal(4, ServiceCallbacks.Drain()); }
        finally { Log.written -= Note; }
        Assert.Equal([1, 3], ran);
        Assert.Contains(lines, l => l.Contains("boom"));
        return;

        void Note(LogLevel _, string line) => lines.Add(line);
    }

    [Fact]
    public void Completions_of_a_torn_down_scene_are_dropped()
    {
        scene.System<ServicesSystem>();
        bool ran = false;
        ServiceCallbacks.Post(() => ran = true);
        var fresh = Platform.Scene.CreateFresh();
        fresh.System<ServicesSystem>();
        fresh.Step(Frame);
        Assert.False(ran);
        // An empty queue shows that the old callback was discarded, not merely held back for a
        // later step.
        Assert.Equal(0, ServiceCallbacks.pendingCount);
    }
}
