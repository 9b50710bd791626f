using Swirlo.Platform.Animation;

namespace Swirlo.Platform.Tweening;

/// <summary>
/// Chained settings for tweens and sequences. Each returns the handle it was given, and does nothing
/// on a handle whose tween has ended. Set them in the frame the tween is made.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T handle, Ease ease, float overshoot = Easing.DefaultOvershoot) where T : struct, ITweenHandle
    {
        var c = handle.AsTween().live;
        if (c != null)
        {
            c.ease = ease;
            c.overshoot = overshoot;
            c.easeCurve = null;
        }
        return handle;
    }

    /// <summary>Eases by a curve over [0, 1] (its value at the tween's progress).</summary>
    public static T SetEase<T>(this T handle, AnimationCurve curve) where T : struct, ITweenHandle
    {
        ArgumentNullException.ThrowIfNull(curve);
        var c = handle.AsTween().live;
        if (c != null) c.easeCurve = curve;
        return handle;
    }

    /// <summary>Seconds to wait before the first loop.</summary>
    public static T SetDelay<T>(this T handle, float seconds) where T : struct, ITweenHandle
    {
        var c = handle.AsTween().live;
        if (c != null && !c.startedUp) c.delay = MathF.Max(seconds, 0f);
        return handle;
    }

    /// <summary>Plays loops times (-1: without end); yoyo loops play back on every second loop.</summary>
    public static T SetLoops<T>(this T handle, int loops, LoopType loopType = LoopType.Restart) where T : struct, ITweenHandle
    {
        var c = handle.AsTween().live;
        if (c != null)
        {
            c.loops = loops < 0 ? -1 : Math.Max(loops, 1);
            c.loopType = loopType;
            if (c.loops < 0 && c.parent != null)
            {
                Log.Warning("An endless tween cannot be placed in a sequence; it plays once there");
                c.loops = 1;
            }
        }
        return handle;
    }

    /// <summary>With unscaledTime the tween runs on the unscaled clock (it keeps going while the game is paused by time scale).</summary>
    public static T SetUpdate<T>(this T handle, bool unscaledTime) where T : struct, ITweenHandle
    {
        var c = handle.AsTween().live;
        if (c != null) c.unscaled = unscaledTime;
        return handle;
    }

    /// <summary>The object this tween counts as driving for <see cref="Tween.Kill"/>; destroyed targets end their tweens quietly.</summary>
    public static T SetTarget<T>(this T handle, object target) where T : struct, ITweenHandle
    {
        var c = handle.AsTween().live;
        if (c == null) return handle;
        if (c.ops == null || !c.ops.usesTarget) c.target = target;
        else if (!ReferenceEquals(c.target, target)) Log.Warning("A tween of a component property keeps that component as its target");
        return handle;
    }

    /// <summary>Called once, when the tween reads its start values (after its delay).</summary>
    public static T OnStart<T>(this T handle, Action callback) where T : struct, ITweenHandle
    {
        var c = handle.AsTween().live;
        if (c != null) c.onStart += callback;
        return handle;
    }

    /// <summary>Called every frame the tween moves, after its values are written.</summary>
    public static T OnUpdate<T>(this T handle, Action callback) where T : struct, ITweenHandle
    {
        var c = handle.AsTween().live;
        if (c != null) c.onUpdate += callback;
        return handle;
    }

    /// <summary>Called when the tween reaches its end (not when it is killed without completing).</summary>
    public static T OnComplete<T>(this T handle, Action callback) where T : struct, ITweenHandle
    {
        var c = handle.AsTween().live;
        if (c != null) c.onComplete += callback;
        return handle;
    }

    /// <summary>Called once when the tween ends for any reason (after <see cref="OnComplete{T}"/> when it completes).</summary>
    public static T OnKill<T>(this T handle, Action callback) where T : struct, ITweenHandle
    {
        var c = handle.AsTween().live;
        if (c != null) c.onKill += callback;
        return handle;
    }
}
