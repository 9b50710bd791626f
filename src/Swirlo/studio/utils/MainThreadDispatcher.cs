namespace Tarnwick.Utils;

/// <summary>
/// A queue of actions run on the main loop, once per frame, in the order queued. <see cref="QueueAction"/>
/// is the one call that is safe from other threads; an action queued during a pass runs in the same pass.
/// </summary>
public sealed class MainThreadDispatcher : MonoSingleton<MainThreadDispatcher>
{
    readonly object gate = new();
    Queue<Action?> actionQueue = new();

    protected override void Init()
    {
        lock (gate) actionQueue = new Queue<Action?>();
    }

    public void QueueAction(Action? action)
    {
        lock (gate) actionQueue.Enqueue(action);
    }

    protected override void Update() => RunPending();

    /// <summary>Runs queued actions until the queue is empty.</summary>
    internal void RunPending()
    {
        while (true)
        {
            Action? next;
            lock (gate)
            {
                if (actionQueue.Count == 0) return;
                next = actionQueue.Dequeue();
            }
            try { next?.Invoke(); }
            catch (Exception ex) { DebugUtils.LogException(ex); }
        }
    }
}
