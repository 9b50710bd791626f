namespace Swirlo.Platform.Tweening;

/// <summary>
/// Runs the scene's tweens once a frame in the tween stage (after the animators), on the game clock
/// (or the unscaled clock for tweens set so). A tween made during a frame reads its start value in that
/// frame's tween stage and starts moving on the next frame, so a tween of d seconds made at game time t
/// ends in the frame whose time reaches t + d. Tween objects are pooled: after warm-up, running,
/// creating and ending tweens allocates nothing (callbacks the caller builds as closures aside).
/// Main thread only.
/// </summary>
public sealed class TweenSystem : SceneSystem
{
    readonly List<TweenCore> running = new();
    readonly List<TweenCore> dead = new();
    readonly Stack<TweenCore> tweenPool = new();
    readonly Stack<SequenceCore> sequencePool = new();
    uint seeds;

    /// <summary>The tween system of the active scene.</summary>
    public static TweenSystem current => Scene.Active.System<TweenSystem>();

    /// <summary>Tweens and sequences now alive at the top level (items of sequences not counted).</summary>
    public int activeCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++)
                if (running[i].alive && running[i].parent == null) n++;
            return n;
        }
    }

    internal TweenCore NewTween(TweenKind kind)
    {
        var t = tweenPool.Count > 0 ? tweenPool.Pop() : new TweenCore();
        t.Clear();
        t.kind = kind;
        t.ease = kind == TweenKind.Value ? Tweening.Tween.defaultEase : Ease.Linear;
        t.seed = ++seeds;
        return Register(t);
    }

    internal SequenceCore NewSequence()
    {
        var s = sequencePool.Count > 0 ? sequencePool.Pop() : new SequenceCore();
        s.Clear();
        return (SequenceCore)Register(s);
    }

    TweenCore Register(TweenCore t)
    {
        t.system = this;
        t.alive = true;
        t.createdFrame = Time.frameCount;
        running.Add(t);
        return t;
    }

    protected internal override void Tween(float dt)
    {
        float unscaledDt = Time.unscaledDeltaTime;
        int frame = Time.frameCount;
        // Tweens made by callbacks during this pass join it (and only read their start values).
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (!t.alive || t.parent != null || t.paused) continue;
            if (t.TargetDead())
            {
                Die(t, restore: false);
                continue;
            }
            try
            {
                if (t.createdFrame < frame) t.elapsed += t.unscaled ? unscaledDt : dt;
                bool done = t.Goto(t.elapsed);
                if (!t.alive) continue;
                if (t.startedUp) Invoke(t.onUpdate);
                if (done && t.alive)
                {
                    Invoke(t.onComplete);
                    if (t.alive) Die(t, restore: false);
                }
            }
            catch (Exception ex) when (scene.Report(ex))
            {
                if (t.alive) Die(t, restore: false);
            }
        }
        Recycle();
    }

    /// <summary>Drops ended tweens from the list and returns them to their pools.</summary>
    void Recycle()
    {
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var t = running[r];
            if (t.alive && t.parent == null) running[w++] = t;
        }
        running.RemoveRange(w, running.Count - w);
        for (int i = 0; i < dead.Count; i++)
        {
            var t = dead[i];
            t.Clear();
            t.system = null!;
            if (t is SequenceCore s) sequencePool.Push(s); else tweenPool.Push(t);
        }
        dead.Clear();
    }

    internal void Invoke(Action? action)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception ex) when (scene.Report(ex)) { }
    }

    /// <summary>Ends a tween: completes it first when asked (its end values and completion callback).</summary>
    internal void Kill(TweenCore t, bool complete)
    {
        if (!t.alive) return;
        if (t.parent != null)
        {
            // An item of a sequence: it stops being played; the sequence keeps its timing.
            Die(t, restore: !complete);
            return;
        }
        if (complete)
        {
            if (!t.TargetDead())
            {
                t.EndLoopsHere(t.elapsed);
                t.elapsed = t.fullDuration;
                try
                {
                    t.Goto(t.elapsed);
                    if (t.alive) Invoke(t.onComplete);
                }
                catch (Exception ex) when (scene.Report(ex)) { }
            }
            if (t.alive) Die(t, restore: false);
        }
        else Die(t, restore: true);
    }

    void Die(TweenCore t, bool restore)
    {
        t.alive = false;
        t.version++;
        if (restore) t.RestoreRest();
        Invoke(t.onKill);
        if (t is SequenceCore s)
            for (int i = 0; i < s.items.Count; i++)
            {
                var c = s.items[i];
                if (c.alive) Die(c, restore && !c.finished);
            }
        // Items go back to the pool with their sequence, never while it still lists them.
        if (t.parent == null) Bury(t);
    }

    void Bury(TweenCore t)
    {
        dead.Add(t);
        if (t is SequenceCore s)
            for (int i = 0; i < s.items.Count; i++) Bury(s.items[i]);
    }

    internal void Adopt(SequenceCore sequence, TweenCore item, float at)
    {
        if (item.loops < 0)
        {
            Log.Warning("An endless tween cannot be placed in a sequence; it plays once there");
            item.loops = 1;
        }
        sequence.Add(item, at);
    }

    /// <summary>Kills the tweens that drive <paramref name="target"/> (and the sequences that hold one); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int n = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.alive && t.parent == null && t.Targets(target))
            {
                Kill(t, complete);
                n++;
            }
        }
        return n;
    }

    public int KillAll(bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.alive && t.parent == null)
            {
                Kill(t, complete);
                n++;
            }
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.alive && t.parent == null && !t.paused && t.Targets(target)) return true;
        }
        return false;
    }

    protected internal override void Dispose()
    {
        // The scene is going away with every target: tweens end without callbacks.
        for (int i = 0; i < running.Count; i++)
        {
            running[i].alive = false;
            running[i].version++;
        }
        running.Clear();
        dead.Clear();
    }
}
