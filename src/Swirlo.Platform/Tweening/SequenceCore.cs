namespace Swirlo.Platform.Tweening;

/// <summary>
/// A timeline of tweens and callbacks, each placed at a time. Items run in order of their place (in the
/// order they were added when places are equal); an item reads its start value when the timeline first
/// reaches it. Completion callbacks of items fire in that order, so a callback appended after a tween
/// fires after the tween's own completion callback.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    public readonly List<TweenCore> items = new();
    public float span;
    public float lastAppendAt;
    int currentLoop;
    float lastPos;

    public override float SpanOfOneLoop() => span;

    public override void Clear()
    {
        base.Clear();
        kind = TweenKind.Sequence;
        items.Clear();
        span = 0f;
        lastAppendAt = 0f;
        currentLoop = 0;
        lastPos = 0f;
    }

    public override bool Targets(object obj)
    {
        if (ReferenceEquals(target, obj)) return true;
        for (int i = 0; i < items.Count; i++)
            if (items[i].alive && items[i].Targets(obj)) return true;
        return false;
    }

    public void Add(TweenCore item, float at)
    {
        item.parent = this;
        item.sequenceAt = at;
        item.elapsed = 0f;
        item.startedUp = item.finished = false;
        int i = items.Count;
        while (i > 0 && items[i - 1].sequenceAt > at) i--;
        items.Insert(i, item);
        span = MathF.Max(span, at + item.fullDuration);
    }

    /// <summary>Starts every item afresh for a new pass (their start values stay as first read).</summary>
    public void Rewind()
    {
        currentLoop = 0;
        ResetItems();
    }

    void ResetItems()
    {
        lastPos = 0f;
        for (int i = 0; i < items.Count; i++)
        {
            items[i].finished = false;
            if (items[i] is SequenceCore s) s.Rewind();
        }
    }

    public override bool Goto(double time)
    {
        if (time < delay - Tolerance) return false;
        if (!startedUp)
        {
            startedUp = true;
            system.Invoke(onStart);
        }
        double local = Math.Max(time - delay, 0.0);
        int loop;
        float frac;
        bool done;
        if (span <= 0f || (loops >= 0 && local >= (double)span * loops - Tolerance))
        {
            loop = Math.Max(loops, 1) - 1;
            frac = 1f;
            done = true;
        }
        else
        {
            double q = local / span;
            loop = (int)Math.Floor(q);
            frac = (float)(q - loop);
            done = false;
        }

        bool yoyo = loopType == LoopType.Yoyo;
        // Finish every pass this step has run past, so no callback is skipped.
        while (currentLoop < loop && alive)
        {
            bool wasBackwards = yoyo && (currentLoop & 1) == 1;
            Evaluate(wasBackwards ? 0f : span, !wasBackwards);
            lastPos = wasBackwards ? 0f : span;
            currentLoop++;
            if (!yoyo || (currentLoop & 1) == 0) ResetItems();
        }
        if (!alive) return false;
        bool backwards = yoyo && (loop & 1) == 1;
        float p = backwards ? 1f - frac : frac;
        float pos = (easeCurve == null && ease == Ease.Linear) || p >= 1f ? p * span : EaseOf(p) * span;
        // A parent playing back (yoyo) drives this timeline to earlier places: play it back too.
        Evaluate(pos, !backwards && pos >= lastPos - (float)Tolerance);
        lastPos = pos;
        return done;
    }

    void Evaluate(float pos, bool forwards)
    {
        if (forwards)
        {
            for (int i = 0; i < items.Count && alive; i++)
            {
                var c = items[i];
                if (!c.alive || c.finished) continue;
                float lt = pos - c.sequenceAt;
                if (lt < -Tolerance) break;
                if (c.TargetDead())
                {
                    c.finished = true;
                    continue;
                }
                bool done = c.Goto(Math.Clamp(lt, 0f, c.fullDuration));
                if (c.startedUp) system.Invoke(c.onUpdate);
                if (done && c.alive && !c.finished)
                {
                    c.finished = true;
                    system.Invoke(c.onComplete);
                }
            }
        }
        else
        {
            // Playing back (yoyo): items move towards their start; callbacks stay quiet.
            for (int i = items.Count - 1; i >= 0 && alive; i--)
            {
                var c = items[i];
                if (!c.alive || !c.startedUp || c.TargetDead()) continue;
                c.Goto(Mathf.Clamp(pos - c.sequenceAt, 0f, c.fullDuration));
            }
        }
    }
}
