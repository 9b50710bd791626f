namespace Swirlo.Platform.Tweening;

/// <summary>
/// A timeline of tweens and callbacks, made by <see cref="Tween.Sequence"/>. <see cref="Append"/> places a
/// tween after everything so far, <see cref="Join"/> beside the last appended one, <see cref="Insert"/> at a
/// given time. Tweens placed in a sequence are played by it (their own handles can still kill them).
/// Build it in the frame you make it: it starts with the next tween stage.
/// </summary>
public readonly struct Sequence : ITweenHandle
{
    readonly TweenHandle handle;

    internal Sequence(SequenceCore core) => handle = new TweenHandle(core);

    public TweenHandle AsTween() => handle;
    public static implicit operator TweenHandle(Sequence s) => s.handle;

    SequenceCore? live => handle.live as SequenceCore;

    public bool IsActive() => handle.IsActive();
    public bool IsPlaying() => handle.IsPlaying();

    /// <summary>Seconds of one pass of the timeline.</summary>
    public float duration => live?.span ?? 0f;
    public float elapsed => handle.elapsed;

    public void Kill(bool complete = false) => handle.Kill(complete);
    public void Complete() => handle.Complete();
    public Sequence Pause() { handle.Pause(); return this; }
    public Sequence Play() { handle.Play(); return this; }
    public Sequence Restart() { handle.Restart(); return this; }

    public Sequence Append(TweenHandle tween)
    {
        var s = live;
        if (s != null && Adoptable(s, tween, out var item))
        {
            s.lastAppendAt = s.span;
            s.system.Adopt(s, item, s.span);
        }
        return this;
    }

    /// <summary>Starts the tween together with the last appended (or joined) one.</summary>
    public Sequence Join(TweenHandle tween)
    {
        var s = live;
        if (s != null && Adoptable(s, tween, out var item)) s.system.Adopt(s, item, s.lastAppendAt);
        return this;
    }

    public Sequence Insert(float atPosition, TweenHandle tween)
    {
        var s = live;
        if (s != null && Adoptable(s, tween, out var item)) s.system.Adopt(s, item, MathF.Max(atPosition, 0f));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        var s = live;
        if (s != null)
        {
            s.lastAppendAt = s.span;
            s.span += MathF.Max(seconds, 0f);
        }
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        var s = live;
        if (s != null) InsertCallbackAt(s, s.span, callback);
        return this;
    }

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        var s = live;
        if (s != null) InsertCallbackAt(s, MathF.Max(atPosition, 0f), callback);
        return this;
    }

    static void InsertCallbackAt(SequenceCore s, float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var c = s.system.NewTween(TweenKind.Callback);
        c.onComplete = callback;
        s.system.Adopt(s, c, at);
    }

    static bool Adoptable(SequenceCore s, TweenHandle tween, out TweenCore item)
    {
        item = tween.live!;
        if (item == null)
        {
            Log.Warning("A tween that has already ended cannot be added to a sequence");
            return false;
        }
        if (item.parent != null || ReferenceEquals(item, s))
        {
            Log.Warning("A tween can be placed in one sequence only, once");
            return false;
        }
        for (var p = s.parent; p != null; p = p.parent)
            if (ReferenceEquals(p, item))
            {
                Log.Warning("A sequence cannot hold one of its own parents");
                return false;
            }
        return true;
    }
}
