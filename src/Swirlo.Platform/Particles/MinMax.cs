namespace Swirlo.Platform.Particles;

/// <summary>A value picked uniformly between <see cref="min"/> and <see cref="max"/> (a constant when equal).</summary>
public readonly record struct MinMax(float min, float max)
{
    public MinMax(float constant) : this(constant, constant) { }

    public static implicit operator MinMax(float constant) => new(constant, constant);

    public float Evaluate(float t01) => min + (max - min) * t01;
}
