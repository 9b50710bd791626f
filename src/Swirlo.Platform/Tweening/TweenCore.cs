using System.Numerics;
using Swirlo.Platform.Animation;

namespace Swirlo.Platform.Tweening;

/// <summary>
/// The pooled state of one tween. Game code holds a <see cref="TweenHandle"/> instead: the handle carries
/// the <see cref="version"/> it was made with, and the version moves on when the tween dies, so a handle
/// kept after its tween ended can never steer the next tween that reuses this object.
/// </summary>
internal class TweenCore
{
    public TweenSystem system = null!;
    public int version;
    public bool alive;
    public SequenceCore? parent;
    public float sequenceAt;

    public TweenKind kind;
    public object? target;
    public Delegate? getter, setter;
    public TweenOps? ops;
    public Vector4 start, end;
    public int vibrato;
    public float elasticity;
    public bool fadeOut;
    public uint seed;

    public float delay, duration;
    public int loops = 1;
    public LoopType loopType;
    public Ease ease;
    public float overshoot = Easing.DefaultOvershoot;
    public AnimationCurve? easeCurve;
    public bool unscaled, paused;

    /// <summary>Seconds since creation, delay included (top-level tweens only; double so long tweens keep their frame).</summary>
    public double elapsed;

    /// <summary>Time sums of frame steps land a hair short of round figures; this much short counts as arrived.</summary>
    public const double Tolerance = 1e-6;
    public int createdFrame;
    public bool startedUp;
    /// <summary>Inside a sequence: this pass has reached the tween's end.</summary>
    public bool finished;

    public Action? onStart, onUpdate, onComplete, onKill;

    public bool isPunchOrShake => kind == TweenKind.Punch || kind == TweenKind.Shake;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float fullDuration => loops < 0 ? float.PositiveInfinity : delay + SpanOfOneLoop() * loops;

    public virtual float SpanOfOneLoop() => duration;

    public virtual void Clear()
    {
        parent = null;
        sequenceAt = 0f;
        kind = TweenKind.Value;
        target = null;
        getter = setter = null;
        ops = null;
        start = end = default;
        vibrato = 0;
        elasticity = 0f;
        fadeOut = false;
        seed = 0;
        delay = duration = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        ease = Ease.Linear;
        overshoot = Easing.DefaultOvershoot;
        easeCurve = null;
        unscaled = paused = false;
        elapsed = 0f;
        createdFrame = 0;
        startedUp = finished = false;
        onStart = onUpdate = onComplete = onKill = null;
    }

    public bool TargetDead() => target switch
    {
        Component c => c.isDestroyed,
        SceneObject o => o.isDestroyed,
        _ => false,
    };

    /// <summary>Whether this tween, or any tween inside it, drives <paramref name="obj"/>.</summary>
    public virtual bool Targets(object obj) => ReferenceEquals(target, obj);

    /// <summary>Brings the tween to <paramref name="time"/> seconds after its start (delay included); true at its end.</summary>
    public virtual bool Goto(double time)
    {
        if (time < delay - Tolerance) return false;
        if (!startedUp)
        {
            startedUp = true;
            if (ops != null) start = ops.Read(this);
            system.Invoke(onStart);
        }
        if (kind == TweenKind.Callback) return true;
        double local = Math.Max(time - delay, 0.0);
        int loop;
        float frac;
        bool done;
        if (duration <= 0f || (loops >= 0 && local >= (double)duration * loops - Tolerance))
        {
            loop = Math.Max(loops, 1) - 1;
            frac = 1f;
            done = true;
        }
        else
        {
            double q = local / duration;
            loop = (int)Math.Floor(q);
            frac = (float)(q - loop);
            done = false;
        }
        Apply(loopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - frac : frac);
        return done;
    }

    /// <summary>Progress p eased (with reduced motion, without overshoot or bounce).</summary>
    public float EaseOf(float p) => easeCurve != null ? easeCurve.Evaluate(p)
        : Easing.Evaluate(Motion.reduced ? Easing.Settled(ease) : ease, p, overshoot);

    /// <summary>Writes the value at progress p (0..1 within a loop).</summary>
    public void Apply(float p)
    {
        if (ops == null) return;
        float e = EaseOf(p);
        Vector4 v;
        switch (kind)
        {
            case TweenKind.Value:
                if (e == 1f) v = end;
                else if (e == 0f) v = start;
                else if (ops.kind == TweenValueKind.Quaternion)
                    v = TweenOps.Pack(Quaternion.Slerp(TweenOps.Quat(start), TweenOps.Quat(end), e));
                else v = start + (end - start) * e;
                break;
            // With reduced motion a punch or shake keeps its target at rest for its whole length.
            case TweenKind.Punch:
                v = Motion.reduced ? start : Offset(TweenOps.V3(end) * PunchWave(e, vibrato, elasticity));
                break;
            case TweenKind.Shake:
                v = Motion.reduced ? start : Offset(ShakeOffset(e));
                break;
            default:
                return;
        }
        ops.Write(this, v);
    }

    /// <summary>The rest value moved by offset (an offset in degrees for rotations).</summary>
    Vector4 Offset(Vector3 offset)
    {
        if (offset == Vector3.Zero) return start;
        if (ops!.kind == TweenValueKind.Quaternion)
            return TweenOps.Pack(Quaternion.Normalize(TweenOps.Quat(start) * Mathf.Euler(offset)));
        return start + new Vector4(offset, 0f);
    }

    /// <summary>Puts a started punch or shake back at rest (it is being cut short).</summary>
    public void RestoreRest()
    {
        if (isPunchOrShake && startedUp && ops != null && !TargetDead()) ops.Write(this, start);
    }

    /// <summary>
    /// The punch's displacement as a fraction of its strength: vibrato + 1 half-waves of a sine, each
    /// smaller than the last, with the ones that swing back scaled by the elasticity. Zero at both ends.
    /// </summary>
    public static float PunchWave(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f) return 0f;
        int lobes = Math.Max(vibrato, 0) + 1;
        float u = t * lobes;
        int k = Math.Min((int)u, lobes - 1);
        float phase = u - k;
        float amplitude = 1f - (float)k / lobes;
        float sign = (k & 1) == 0 ? 1f : -Mathf.Clamp01(elasticity);
        return sign * amplitude * MathF.Sin(MathF.PI * phase);
    }

    /// <summary>A smooth path through vibrato random points inside the strength box, from rest back to rest.</summary>
    Vector3 ShakeOffset(float t)
    {
        if (t <= 0f || t >= 1f) return Vector3.Zero;
        int segments = Math.Max(vibrato, 1) + 1;
        float u = t * segments;
        int k = Math.Min((int)u, segments - 1);
        float f = u - k;
        f = f * f * (3f - 2f * f);
        return Vector3.Lerp(ShakePoint(k, segments), ShakePoint(k + 1, segments), f);
    }

    Vector3 ShakePoint(int k, int segments)
    {
        if (k <= 0 || k >= segments) return Vector3.Zero;
        float amplitude = fadeOut ? 1f - (float)k / segments : 1f;
        var unit = new Vector3(Noise(seed, (uint)k, 0), Noise(seed, (uint)k, 1), Noise(seed, (uint)k, 2));
        return unit * TweenOps.V3(end) * amplitude;
    }

    /// <summary>A repeatable value in [-1, 1] from three integers (the shake never touches the shared random).</summary>
    static float Noise(uint s, uint k, uint axis)
    {
        uint h = s * 0x9E3779B1u ^ (k + 0x7F4A7C15u) * 0x85EBCA77u ^ (axis + 1u) * 0xC2B2AE3Du;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return (h >> 8) * (2f / 16777215f) - 1f;
    }

    /// <summary>Turns endless loops into "finish the loop now running" (completing an endless tween).</summary>
    public void EndLoopsHere(double time)
    {
        if (loops >= 0) return;
        float span = SpanOfOneLoop();
        int done = span > 0f ? (int)Math.Floor(Math.Max(time - delay, 0.0) / span) : 0;
        loops = done + 1;
    }
}
