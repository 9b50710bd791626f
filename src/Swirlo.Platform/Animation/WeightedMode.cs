namespace Swirlo.Platform.Animation;

/// <summary>Which side of a key uses its weight (the reach of the tangent handle) instead of the default third.</summary>
public enum WeightedMode
{
    None = 0,
    In = 1,
    Out = 2,
    Both = 3,
}
