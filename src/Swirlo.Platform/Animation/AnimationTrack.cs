using System.Numerics;

namespace Swirlo.Platform.Animation;

/// <summary>
/// One animated property of a clip, on the object at <see cref="path"/> below the animator ("" is the
/// animator's own object). Functions get the normalised time (0..1 over the clip); curves are keyed in
/// seconds of the clip.
/// </summary>
internal abstract class AnimationTrack(string path)
{
    public readonly string path = path ?? "";

    /// <summary>A flourish: with <see cref="Motion.reduced"/> the track holds its value at this normalised time.</summary>
    public float? calmAt;

    /// <summary>The normalised time a function track is sampled at.</summary>
    protected float At(float t) => calmAt is { } still && Motion.reduced ? still : t;

    /// <summary>What the track drives under the animator's object; null when it is missing.</summary>
    public abstract AnimationBinding? Bind(AnimationBindingSet set, Transform target);

    public abstract void Sample(AnimationBinding binding, float clipTime, float t, float weight);
}

internal sealed class TransformVectorTrack(string path, TransformChannel channel, Func<float, Vector3>? function,
    AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) : AnimationTrack(path)
{
    public override AnimationBinding? Bind(AnimationBindingSet set, Transform target) =>
        set.Get(target, channel == TransformChannel.LocalPosition ? "localPosition" : "localScale", () => new Vector3Binding(target, channel));

    public override void Sample(AnimationBinding binding, float clipTime, float t, float weight)
    {
        var b = (Vector3Binding)binding;
        Vector3 v;
        if (function != null) v = function(At(t));
        else
        {
            v = b.value;
            if (x != null) v.X = x.Evaluate(clipTime);
            if (y != null) v.Y = y.Evaluate(clipTime);
            if (z != null) v.Z = z.Evaluate(clipTime);
        }
        b.Add(v, weight);
    }
}

internal sealed class RotationTrack(string path, Func<float, Quaternion>? function,
    AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) : AnimationTrack(path)
{
    public override AnimationBinding? Bind(AnimationBindingSet set, Transform target) =>
        set.Get(target, "localRotation", () => new RotationBinding(target));

    public override void Sample(AnimationBinding binding, float clipTime, float t, float weight)
    {
        var b = (RotationBinding)binding;
        Quaternion q;
        if (function != null) q = function(At(t));
        else
            q = Mathf.Euler(x?.Evaluate(clipTime) ?? 0f, y?.Evaluate(clipTime) ?? 0f, z?.Evaluate(clipTime) ?? 0f);
        b.Add(q, weight);
    }
}

/// <summary>Finds the component a float or colour track drives on the target object and its accessors.</summary>
internal delegate bool FloatResolver(Transform target, out Component owner, out Func<float> get, out Action<float> set);
internal delegate bool ColorResolver(Transform target, out Component owner, out Func<Color> get, out Action<Color> set);

internal sealed class FloatTrack(string path, string property, FloatResolver resolver, Func<float, float>? function, AnimationCurve? curve)
    : AnimationTrack(path)
{
    public override AnimationBinding? Bind(AnimationBindingSet set, Transform target)
    {
        if (!resolver(target, out var owner, out var get, out var setter)) return null;
        return set.Get(owner, property, () => new FloatBinding(owner, get, setter));
    }

    public override void Sample(AnimationBinding binding, float clipTime, float t, float weight) =>
        ((FloatBinding)binding).Add(function != null ? function(At(t)) : curve!.Evaluate(clipTime), weight);
}

internal sealed class ColorTrack(string path, string property, ColorResolver resolver, Func<float, Color>? function,
    Color from, Color to, AnimationCurve? blend, float length) : AnimationTrack(path)
{
    public override AnimationBinding? Bind(AnimationBindingSet set, Transform target)
    {
        if (!resolver(target, out var owner, out var get, out var setter)) return null;
        return set.Get(owner, property, () => new ColorBinding(owner, get, setter));
    }

    public override void Sample(AnimationBinding binding, float clipTime, float t, float weight)
    {
        Color c;
        if (function != null) c = function(t);
        else
        {
            // Without a blend curve the mix is linear: 0.5 s of a 2 s clip gives 0.25. A clip of
            // zero length goes straight to the end colour, which also avoids dividing by zero.
            float f = blend != null ? blend.Evaluate(clipTime) : (length > 0f ? clipTime / length : 1f);
            c = Color.LerpUnclamped(from, to, f);
        }
        ((ColorBinding)binding).Add(c, weight);
    }
}
