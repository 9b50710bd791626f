namespace Swirlo.Platform.Animation;

/// <summary>One test of a transition: all of a transition's conditions must hold for it to fire.</summary>
public struct AnimatorCondition
{
    public AnimatorConditionMode mode;
    public string parameter;
    public float threshold;

    /// <summary>Index of the parameter in the controller, found when the controller is prepared (-1: none).</summary>
    internal int parameterIndex;

    public AnimatorCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        this.mode = mode;
        this.threshold = threshold;
        this.parameter = parameter;
        parameterIndex = -1;
    }

    public override readonly string ToString() => $"{parameter} {mode} {threshold}";
}
