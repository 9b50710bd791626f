using System.Text.Json.Serialization;

namespace Swirlo.Platform.Animation;

/// <summary>
/// A curve of keys joined by cubic segments whose slopes are the keys' tangents (Hermite), or Bezier
/// segments when a key's weights are switched on. Outside its keys it clamps, loops or ping-pongs.
/// The shape is plain data (<see cref="keys"/>, <see cref="preWrapMode"/>, <see cref="postWrapMode"/>), so
/// content files hold curves directly. Keys are kept sorted by time; edit them through the methods,
/// or assign a new array (it is sorted on first use). Evaluation allocates nothing. Main thread only.
/// </summary>
public sealed class AnimationCurve
{
    public Keyframe[] keys = [];
    public WrapMode preWrapMode = WrapMode.Clamp;
    public WrapMode postWrapMode = WrapMode.Clamp;

    Keyframe[]? checkedKeys;

    public AnimationCurve() { }

    /// <summary>A curve over a copy of the given keys (sorted by time).</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = (Keyframe[])keys.Clone();
        EnsureSorted();
    }

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-curve from (timeStart, valueStart) to (timeEnd, valueEnd), flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    /// <summary>A flat curve of <paramref name="value"/> between the two times.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        timeStart == timeEnd
            ? new AnimationCurve(new Keyframe(timeStart, value))
            : new AnimationCurve(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    [JsonIgnore]
    public int length => keys?.Length ?? 0;

    public Keyframe this[int index] => Keys()[index];

    /// <summary>Adds a key with flat tangents; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        var k = Keys();
        int i = 0;
        while (i < k.Length && k[i].time < key.time) i++;
        if (i < k.Length && k[i].time == key.time) return -1;
        var next = new Keyframe[k.Length + 1];
        Array.Copy(k, 0, next, 0, i);
        next[i] = key;
        Array.Copy(k, i, next, i + 1, k.Length - i);
        Assign(next);
        return i;
    }

    /// <summary>Replaces the key at index (it may move in time); returns its new index.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        RemoveKey(index);
        int i = AddKey(key);
        return i >= 0 ? i : index;
    }

    public void RemoveKey(int index)
    {
        var k = Keys();
        if ((uint)index >= (uint)k.Length) throw new ArgumentOutOfRangeException(nameof(index));
        var next = new Keyframe[k.Length - 1];
        Array.Copy(k, 0, next, 0, index);
        Array.Copy(k, index + 1, next, index, k.Length - index - 1);
        Assign(next);
    }

    public AnimationCurve Clone() => new((Keyframe[])Keys().Clone()) { preWrapMode = preWrapMode, postWrapMode = postWrapMode };

    /// <summary>The curve's value at <paramref name="time"/>; 0 without keys.</summary>
    public float Evaluate(float time)
    {
        var k = Keys();
        int n = k.Length;
        if (n == 0) return 0f;
        if (n == 1 || float.IsNaN(time)) return k[0].value;
        float first = k[0].time, last = k[n - 1].time, span = last - first;
        if (time < first)
        {
            if (preWrapMode == WrapMode.Clamp || span <= 0f) return k[0].value;
            time = Wrap(time - first, span, preWrapMode) + first;
        }
        else if (time >= last)
        {
            if (time == last) return k[n - 1].value;
            if (postWrapMode == WrapMode.Clamp || span <= 0f) return k[n - 1].value;
            time = Wrap(time - first, span, postWrapMode) + first;
        }

        // The segment [lo, lo + 1] holding time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= time) lo = mid; else hi = mid;
        }
        return Segment(in k[lo], in k[hi], time);
    }

    static float Wrap(float t, float span, WrapMode mode)
    {
        if (mode == WrapMode.Loop) return t - MathF.Floor(t / span) * span;
        float p = t - MathF.Floor(t / (2f * span)) * 2f * span;
        return p <= span ? p : 2f * span - p;
    }

    static float Segment(in Keyframe a, in Keyframe b, float time)
    {
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float s = Mathf.Clamp01((time - a.time) / dt);
        bool weighted = (a.weightedMode & WeightedMode.Out) != 0 || (b.weightedMode & WeightedMode.In) != 0;
        if (!weighted)
        {
            float s2 = s * s, s3 = s2 * s;
            float m0 = a.outTangent * dt, m1 = b.inTangent * dt;
            return (2f * s3 - 3f * s2 + 1f) * a.value + (s3 - 2f * s2 + s) * m0 + (-2f * s3 + 3f * s2) * b.value + (s3 - s2) * m1;
        }

        // Bezier: handles reach w of the segment along time, following the tangent.
        float w0 = (a.weightedMode & WeightedMode.Out) != 0 ? Mathf.Clamp01(a.outWeight) : Keyframe.DefaultWeight;
        float w1 = (b.weightedMode & WeightedMode.In) != 0 ? Mathf.Clamp01(b.inWeight) : Keyframe.DefaultWeight;
        float y0 = a.value, y1 = a.value + w0 * dt * a.outTangent, y2 = b.value - w1 * dt * b.inTangent, y3 = b.value;
        float u = SolveBezierX(w0, 1f - w1, s);
        float v = 1f - u;
        return v * v * v * y0 + 3f * v * v * u * y1 + 3f * v * u * u * y2 + u * u * u * y3;
    }

    /// <summary>The parameter u where the time polynomial (0, x1, x2, 1) reaches s; monotone for x1, x2 in [0, 1].</summary>
    static float SolveBezierX(float x1, float x2, float s)
    {
        float lo = 0f, hi = 1f, u = s;
        for (int i = 0; i < 24; i++)
        {
            float v = 1f - u;
            float x = 3f * v * v * u * x1 + 3f * v * u * u * x2 + u * u * u - s;
            if (MathF.Abs(x) < 1e-6f) break;
            if (x > 0f) hi = u; else lo = u;
            float d = 3f * v * v * x1 + 6f * v * u * (x2 - x1) + 3f * u * u * (1f - x2);
            float next = d > 1e-6f ? u - x / d : -1f;
            u = next > lo && next < hi ? next : 0.5f * (lo + hi);
        }
        return u;
    }

    Keyframe[] Keys()
    {
        keys ??= [];
        if (!ReferenceEquals(checkedKeys, keys)) EnsureSorted();
        return keys;
    }

    void EnsureSorted()
    {
        var k = keys ?? [];
        for (int i = 1; i < k.Length; i++)
            if (k[i].time < k[i - 1].time)
            {
                // Stable by time: keys that share a time keep their authored order (a jump).
                var sorted = k.Select((key, index) => (key, index)).OrderBy(p => p.key.time).ThenBy(p => p.index).Select(p => p.key).ToArray();
                k = sorted;
                break;
            }
        Assign(k);
    }

    void Assign(Keyframe[] k)
    {
        keys = k;
        checkedKeys = k;
    }
}
