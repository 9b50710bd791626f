/*
 * Checks the form of HeadlessHost.Run that takes a build step and an open step. The first test
 * records thread ids to show which thread ran each step and counts the frames that followed. The
 * second makes the build fail, and the third checks that graphics availability depends on the
 * asking thread.
 */
using Swirlo.Platform.Hosting;

namespace Swirlo.Platform.Tests.Hosting;

/// <summary>A scene built on a worker while the host opens (the window host's start-up), seen on the headless host.</summary>
public class WorkerBuildTests : IDisposable
{
    public WorkerBuildTests()
    {
        Scene.CreateFresh();
        Log.toConsole = false;
    }

    public void Dispose()
    {
        Scene.CreateFresh();
        Log.toConsole = true;
    }

    sealed class Counter : Behaviour
    {
        public int updates;
        protected override void Update() => updates++;
    }

    [Fact]
    public void The_build_runs_on_a_worker_the_open_step_on_the_caller_and_the_frames_run_the_built_scene()
    {
        int caller = Environment.CurrentManagedThreadId, builder = 0, opener = 0;
        Counter? counter = null;
        int code = new HeadlessHost(new HostOptions { frames = 5 }).Run(() =>
        {
            builder = Environment.CurrentManagedThreadId;
            counter = new SceneObject("Built").AddComponent<Counter>();
        }, () => opener = Environment.CurrentManagedThreadId);

        Assert.Equal(0, code);
        Assert.NotEqual(caller, builder);
        Assert.Equal(caller, opener);
        Assert.Equal(5, counter!.updates);
    }

    [Fact]
    public void What_the_build_throws_comes_out_of_Run_as_it_was_and_no_frame_runs()
    {
        var host = new HeadlessHost(new HostOptions { frames = 5 });
        // Assert.Throws accepts only the exact type, so an exception wrapped on its way from the
        // worker thread would fail here.
        var ex = Assert.Throws<ContentException>(() =>
            host.Run(() => throw new ContentException("Content/GameLibrary.json", "constants", "must not be null"), () => { }));
        Assert.Contains("GameLibrary.json", ex.Message);
        Assert.Equal(0, Time.frameCount);
        Assert.False(Time.followsWallClock);
    }

    [Fact]
    public void Graphics_are_available_only_on_the_thread_that_opened_them()
    {
        Application.isGraphicsAvailable = true;
        try
        {
            // Starts as true so that the last assertion fails if the worker never stores its
            // answer. Join makes sure the answer is in before it is read.
            bool onWorker = true;
            var worker = new Thread(() => onWorker = Application.isGraphicsAvailable);
            worker.Start();
            worker.Join();
            Assert.True(Application.isGraphicsAvailable);
            Assert.False(onWorker);
        }
        finally
        {
            Application.isGraphicsAvailable = false;
        }
    }
}
