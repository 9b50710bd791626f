namespace Swirlo.Platform.Services;

/// <summary>
/// Completions of outside services on their way to the main thread. <see cref="Post"/> may be called from any
/// thread; the queue is drained on the main thread by <see cref="ServicesSystem"/> once per frame, in the order
/// posted, so a service never calls back inside the caller's own call or off the main loop.
/// </summary>
public static class ServiceCallbacks
{
    static readonly object gate = new();
    static Queue<Action> pending = new();
    static Queue<Action> draining = new();

    /// <summary>Completions waiting for the next drain.</summary>
    public static int pendingCount
    {
        get { lock (gate) return pending.Count + draining.Count; }
    }

    /// <summary>Queues a completion; safe from any thread.</summary>
    public static void Post(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (gate) pending.Enqueue(callback);
    }

    /// <summary>
    /// Runs every queued completion (main thread only). One that throws is logged and the rest still run.
    /// A completion posted while draining runs in the same drain. Returns how many ran.
    /// </summary>
    public static int Drain() => Drain(null);

    /// <summary>Like <see cref="Drain()"/>, reporting failures through the scene (which rethrows them in tests;
    /// the completions not yet run then wait for the next drain).</summary>
    internal static int Drain(Scene? scene)
    {
        int ran = 0;
        while (true)
        {
            // Only the main thread touches the draining queue; the lock guards the swap with posters.
            if (draining.Count == 0)
            {
                lock (gate)
                {
                    if (pending.Count == 0) return ran;
                    (pending, draining) = (draining, pending);
                }
            }
            var next = draining.Dequeue();
            ran++;
            try { next(); }
            catch (Exception ex) when (Handled(ex, scene)) { }
        }
    }

    static bool Handled(Exception ex, Scene? scene)
    {
        if (scene is not null) return scene.Report(ex);
        Log.Exception(ex);
        return true;
    }

    /// <summary>Drops everything queued (the scene that was waiting for it is gone).</summary>
    public static void Clear()
    {
        lock (gate)
        {
            pending.Clear();
            draining.Clear();
        }
    }
}
