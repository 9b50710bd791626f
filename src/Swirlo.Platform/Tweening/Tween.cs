using System.Numerics;

namespace Swirlo.Platform.Tweening;

/// <summary>
/// Makes tweens in the active scene and controls them by target. Value tweens start from the value
/// their property has when they begin (after any delay) and ease to the end value; the default ease is
/// <see cref="defaultEase"/>. See <see cref="TweenExtensions"/> for transforms, fades and colours.
/// Main thread only.
/// </summary>
public static class Tween
{
    /// <summary>The ease of value tweens that set none (punches, shakes and sequences are linear).</summary>
    public static Ease defaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Top-level tweens now alive in the active scene.</summary>
    public static int activeCount => TweenSystem.current.activeCount;

    public static TweenHandle To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Make(TweenOps.ClosureFloat, null, getter, setter, new Vector4(endValue, 0, 0, 0), duration);

    public static TweenHandle To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Make(TweenOps.ClosureVector2, null, getter, setter, TweenOps.Pack(endValue), duration);

    public static TweenHandle To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Make(TweenOps.ClosureVector3, null, getter, setter, TweenOps.Pack(endValue), duration);

    /// <summary>Rotations take the shortest way to the end rotation.</summary>
    public static TweenHandle To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Make(TweenOps.ClosureQuaternion, null, getter, setter, TweenOps.Pack(endValue), duration);

    public static TweenHandle To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Make(TweenOps.ClosureColour, null, getter, setter, TweenOps.Pack(endValue), duration);

    /// <summary>
    /// A tween of a property of <paramref name="target"/> through static accessors
    /// (<c>Tween.To(image, static i => i.fillAmount, static (i, v) => i.fillAmount = v, 1f, 0.3f)</c>):
    /// nothing is captured, so making it allocates nothing, and the target counts for kill by target.
    /// </summary>
    public static TweenHandle To<T>(T target, Func<T, float> getter, Action<T, float> setter, float endValue, float duration) where T : class =>
        Make(TargetOps<T>.FloatOp, target, getter, setter, new Vector4(endValue, 0, 0, 0), duration);

    public static TweenHandle To<T>(T target, Func<T, Vector2> getter, Action<T, Vector2> setter, Vector2 endValue, float duration) where T : class =>
        Make(TargetOps<T>.Vector2Op, target, getter, setter, TweenOps.Pack(endValue), duration);

    public static TweenHandle To<T>(T target, Func<T, Vector3> getter, Action<T, Vector3> setter, Vector3 endValue, float duration) where T : class =>
        Make(TargetOps<T>.Vector3Op, target, getter, setter, TweenOps.Pack(endValue), duration);

    public static TweenHandle To<T>(T target, Func<T, Color> getter, Action<T, Color> setter, Color endValue, float duration) where T : class =>
        Make(TargetOps<T>.ColourOp, target, getter, setter, TweenOps.Pack(endValue), duration);

    /// <summary>
    /// Springs the value away by <paramref name="strength"/> and back: vibrato + 1 swings, each smaller,
    /// the backward ones scaled by <paramref name="elasticity"/> (0..1). Ends exactly at the value it
    /// started from; killed early, it goes back there too.
    /// </summary>
    public static TweenHandle Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        MakePunch(TweenOps.ClosureVector3, null, getter, setter, strength, duration, vibrato, elasticity);

    /// <summary>Jitters the value through vibrato random points within ±strength, fading out when asked; ends exactly at rest.</summary>
    public static TweenHandle Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, bool fadeOut = true) =>
        MakeShake(TweenOps.ClosureVector3, null, getter, setter, duration, strength, vibrato, fadeOut);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of game time.</summary>
    public static TweenHandle DelayedCall(float delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var c = TweenSystem.current.NewTween(TweenKind.Callback);
        c.delay = MathF.Max(delay, 0f);
        c.onComplete = callback;
        return new TweenHandle(c);
    }

    /// <summary>An empty timeline to fill with Append, Join, Insert and callbacks.</summary>
    public static global::Swirlo.Platform.Tweening.Sequence Sequence() => new(TweenSystem.current.NewSequence());

    /// <summary>Kills every tween driving <paramref name="target"/> (and every sequence holding one); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenSystem.current.Kill(target, complete);

    /// <summary>Completes (end values, completion callbacks) and ends every tween driving <paramref name="target"/>.</summary>
    public static int Complete(object target) => TweenSystem.current.Kill(target, complete: true);

    public static int KillAll(bool complete = false) => TweenSystem.current.KillAll(complete);

    /// <summary>Whether a tween that drives <paramref name="target"/> is playing.</summary>
    public static bool IsTweening(object target) => TweenSystem.current.IsTweening(target);

    internal static TweenHandle Make(TweenOps ops, object? target, Delegate? getter, Delegate? setter, Vector4 end, float duration)
    {
        var c = New(TweenKind.Value, ops, target, getter, setter, duration);
        c.end = end;
        return new TweenHandle(c);
    }

    internal static TweenHandle MakePunch(TweenOps ops, object? target, Delegate? getter, Delegate? setter, Vector3 strength, float duration, int vibrato, float elasticity)
    {
        var c = New(TweenKind.Punch, ops, target, getter, setter, duration);
        c.end = TweenOps.Pack(strength);
        c.vibrato = Math.Max(vibrato, 0);
        c.elasticity = Mathf.Clamp01(elasticity);
        return new TweenHandle(c);
    }

    internal static TweenHandle MakeShake(TweenOps ops, object? target, Delegate? getter, Delegate? setter, float duration, Vector3 strength, int vibrato, bool fadeOut)
    {
        var c = New(TweenKind.Shake, ops, target, getter, setter, duration);
        c.end = TweenOps.Pack(strength);
        c.vibrato = Math.Max(vibrato, 1);
        c.fadeOut = fadeOut;
        return new TweenHandle(c);
    }

    static TweenCore New(TweenKind kind, TweenOps ops, object? target, Delegate? getter, Delegate? setter, float duration)
    {
        if (ops.usesTarget) ArgumentNullException.ThrowIfNull(target);
        else
        {
            ArgumentNullException.ThrowIfNull(getter);
            ArgumentNullException.ThrowIfNull(setter);
        }
        var c = TweenSystem.current.NewTween(kind);
        c.ops = ops;
        c.target = target;
        c.getter = getter;
        c.setter = setter;
        c.duration = float.IsFinite(duration) ? MathF.Max(duration, 0f) : 0f;
        return c;
    }
}
