using System.Runtime.ExceptionServices;

namespace Swirlo.Platform.Hosting;

/// <summary>The scene's build on a thread of its own while the main thread opens the window.</summary>
internal sealed class SceneBuilder
{
    readonly Thread thread;
    readonly Action build;
    ExceptionDispatchInfo? failure;
    bool joined;

    SceneBuilder(Action build)
    {
        this.build = build;
        // A thread of its own rather than the pool's: the pool is busy reading the catalogue and making the art.
        thread = new Thread(Body) { Name = "Scene build", IsBackground = true };
    }

    /// <summary>Runs <paramref name="prepare"/> here, then <paramref name="build"/> on the new thread.</summary>
    public static SceneBuilder Start(Action build, Action prepare)
    {
        prepare();
        var b = new SceneBuilder(build);
        b.thread.Start();
        return b;
    }

    void Body()
    {
        try { build(); }
        catch (Exception ex) { failure = ExceptionDispatchInfo.Capture(ex); }
    }

    /// <summary>Waits for the build and throws what it threw (with its own stack).</summary>
    public void Finish()
    {
        Wait();
        var f = failure;
        failure = null;
        f?.Throw();
    }

    /// <summary>Waits for the build (once).</summary>
    public void Wait()
    {
        if (joined) return;
        thread.Join();
        joined = true;
    }
}
