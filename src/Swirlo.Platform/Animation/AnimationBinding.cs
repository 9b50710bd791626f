using System.Numerics;

namespace Swirlo.Platform.Animation;

/// <summary>
/// One property an animator drives (a transform's position, a group's alpha …). Each frame it starts
/// from the property's current value; every layer blends the weighted mean of its states' samples over
/// it by the layer's weight, and the result is written once. A state that does not animate a property
/// leaves it as it is, so during a cross-fade the property moves from its value to the new state's.
/// </summary>
internal abstract class AnimationBinding
{
    internal int frameStamp, layerStamp;
    protected float weightSum;

    public abstract void Begin();
    public void BeginLayer() { weightSum = 0f; ClearSum(); }
    protected abstract void ClearSum();
    public abstract void EndLayer(float layerWeight);
    public abstract void Write();

    protected float Blend(float layerWeight) => MathF.Min(weightSum, 1f) * layerWeight;
}

internal enum TransformChannel { LocalPosition, LocalScale }

internal sealed class Vector3Binding(Transform transform, TransformChannel channel) : AnimationBinding
{
    public Vector3 value;
    Vector3 sum;

    public override void Begin() => value = channel == TransformChannel.LocalPosition ? transform.localPosition : transform.localScale;
    protected override void ClearSum() => sum = Vector3.Zero;

    public void Add(Vector3 v, float w)
    {
        sum += v * w;
        weightSum += w;
    }

    public override void EndLayer(float layerWeight)
    {
        if (weightSum <= 0f) return;
        var mean = sum / weightSum;
        float f = Blend(layerWeight);
        value = f >= 1f ? mean : Vector3.Lerp(value, mean, f);
    }

    public override void Write()
    {
        if (transform.isDestroyed) return;
        if (channel == TransformChannel.LocalPosition)
        {
            if (transform.localPosition != value) transform.localPosition = value;
        }
        else if (transform.localScale != value) transform.localScale = value;
    }
}

internal sealed class RotationBinding(Transform transform) : AnimationBinding
{
    public Quaternion value;
    Vector4 sum;

    public override void Begin() => value = transform.localRotation;
    protected override void ClearSum() => sum = Vector4.Zero;

    public void Add(Quaternion q, float w)
    {
        // Same hemisphere as the current rotation, so the mean takes the short way.
        if (Quaternion.Dot(q, value) < 0f) q = Quaternion.Negate(q);
        sum += new Vector4(q.X, q.Y, q.Z, q.W) * w;
        weightSum += w;
    }

    public override void EndLayer(float layerWeight)
    {
        if (weightSum <= 0f || sum == Vector4.Zero) return;
        var n = Vector4.Normalize(sum);
        var mean = new Quaternion(n.X, n.Y, n.Z, n.W);
        float f = Blend(layerWeight);
        value = f >= 1f ? mean : Quaternion.Slerp(value, mean, f);
    }

    public override void Write()
    {
        if (!transform.isDestroyed && transform.localRotation != value) transform.localRotation = value;
    }
}

internal sealed class FloatBinding(Component owner, Func<float> get, Action<float> set) : AnimationBinding
{
    public float value;
    float sum;

    public override void Begin() => value = get();
    protected override void ClearSum() => sum = 0f;

    public void Add(float v, float w)
    {
        sum += v * w;
        weightSum += w;
    }

    public override void EndLayer(float layerWeight)
    {
        if (weightSum <= 0f) return;
        float mean = sum / weightSum;
        float f = Blend(layerWeight);
        value = f >= 1f ? mean : value + (mean - value) * f;
    }

    public override void Write()
    {
        if (!owner.isDestroyed && get() != value) set(value);
    }
}

internal sealed class ColorBinding(Component owner, Func<Color> get, Action<Color> set) : AnimationBinding
{
    public Color value;
    Vector4 sum;

    public override void Begin() => value = get();
    protected override void ClearSum() => sum = Vector4.Zero;

    public void Add(Color c, float w)
    {
        sum += (Vector4)c * w;
        weightSum += w;
    }

    public override void EndLayer(float layerWeight)
    {
        if (weightSum <= 0f) return;
        Color mean = sum / weightSum;
        float f = Blend(layerWeight);
        value = f >= 1f ? mean : Color.LerpUnclamped(value, mean, f);
    }

    public override void Write()
    {
        if (!owner.isDestroyed && get() != value) set(value);
    }
}
