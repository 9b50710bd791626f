/*
 * Holds its listeners in an array that is replaced on every change and never edited in place, so
 * Invoke can finish walking the array it picked up at the start while handlers add or remove
 * listeners.
 */
namespace Swirlo.Platform.UI;

/// <summary>A list of handlers taking one argument (a toggle's new state, a scroll position).</summary>
public sealed class UIEvent<T>
{
    Action<T>[] handlers = [];

    public int listenerCount => handlers.Length;

    public void AddListener(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var next = new Action<T>[handlers.Length + 1];
        handlers.CopyTo(next, 0);
        next[^1] = handler;
        handlers = next;
    }

    public void RemoveListener(Action<T> handler)
    {
        // Takes out the first equal entry only, so a handler added twice needs two removals.
        // Removing B from [A, B, C] gives i = 1.
        int i = Array.IndexOf(handlers, handler);
        if (i < 0) return;
        var next = new Action<T>[handlers.Length - 1];
        Array.Copy(handlers, 0, next, 0, i);
        Array.Copy(handlers, i + 1, next, i, handlers.Length - i - 1);
        handlers = next;
    }

    public void RemoveAllListeners() => handlers = [];

    public void Invoke(T value)
    {
        var list = handlers;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](value); }
            catch (Exception ex) when (Scene.Active.Report(ex)) { }
        }
    }
}
