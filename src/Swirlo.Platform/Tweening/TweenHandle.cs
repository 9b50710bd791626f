namespace Swirlo.Platform.Tweening;

/// <summary>
/// A running tween (or sequence). A default handle, or one whose tween has ended, is inert: every call on
/// it does nothing and the queries answer "not active", so keeping a handle in a field is always safe.
/// Settings chain: <c>transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack).OnComplete(done)</c>.
/// </summary>
public readonly struct TweenHandle : ITweenHandle, IEquatable<TweenHandle>
{
    internal readonly TweenCore? core;
    internal readonly int version;

    internal TweenHandle(TweenCore core)
    {
        this.core = core;
        version = core.version;
    }

    internal TweenCore? live => core != null && core.alive && core.version == version ? core : null;

    TweenHandle ITweenHandle.AsTween() => this;

    /// <summary>Not yet ended (waiting out its delay, playing or paused).</summary>
    public bool IsActive() => live != null;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying() => live is { paused: false };

    /// <summary>Inside a sequence, which plays it.</summary>
    public bool IsNested() => live?.parent != null;

    /// <summary>The object the tween drives (for kill by target), if any.</summary>
    public object? target => live?.target;

    /// <summary>Seconds of one loop (without the delay).</summary>
    public float duration => live?.SpanOfOneLoop() ?? 0f;

    /// <summary>Seconds since the tween was made (its delay included).</summary>
    public float elapsed => (float)(live?.elapsed ?? 0.0);

    /// <summary>Ends the tween where it is (a punch or shake goes back to rest); with complete, at its end values and with its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        var c = live;
        if (c != null) c.system.Kill(c, complete);
    }

    /// <summary>Jumps to the end (end values, completion callback) and ends the tween.</summary>
    public void Complete() => Kill(complete: true);

    public TweenHandle Pause()
    {
        var c = live;
        if (c != null && c.parent == null) c.paused = true;
        return this;
    }

    public TweenHandle Play()
    {
        var c = live;
        if (c != null && c.parent == null) c.paused = false;
        return this;
    }

    /// <summary>Plays again from the start values it first read (its delay included).</summary>
    public TweenHandle Restart()
    {
        var c = live;
        if (c == null || c.parent != null) return this;
        c.elapsed = 0f;
        c.paused = false;
        if (c is SequenceCore s) s.Rewind();
        return this;
    }

    public bool Equals(TweenHandle other) => ReferenceEquals(core, other.core) && version == other.version;
    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(core, version);
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
