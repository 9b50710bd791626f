namespace Swirlo.Platform.Particles;

/// <summary>How a start colour is chosen: one colour, a random blend of two, or a random point of a gradient.</summary>
public sealed class ParticleColor
{
    public enum Mode { Constant, RandomBetweenTwoColors, RandomFromGradient }

    public Mode mode { get; }
    public Color colorMin { get; }
    public Color colorMax { get; }
    public ColorGradient? gradient { get; }

    public ParticleColor(Color constant)
    {
        mode = Mode.Constant;
        colorMin = colorMax = constant;
    }

    public ParticleColor(Color a, Color b)
    {
        mode = Mode.RandomBetweenTwoColors;
        colorMin = a;
        colorMax = b;
    }

    public ParticleColor(ColorGradient gradient)
    {
        mode = Mode.RandomFromGradient;
        this.gradient = gradient ?? throw new ArgumentNullException(nameof(gradient));
        colorMin = gradient.Evaluate(0);
        colorMax = gradient.Evaluate(1);
    }

    /// <summary>The colour (the first one for random modes).</summary>
    public Color color => colorMin;

    public static implicit operator ParticleColor(Color c) => new(c);

    public Color Evaluate(float random01) => mode switch
    {
        Mode.RandomBetweenTwoColors => Color.LerpUnclamped(colorMin, colorMax, random01),
        Mode.RandomFromGradient => gradient!.Evaluate(random01),
        _ => colorMin,
    };
}
