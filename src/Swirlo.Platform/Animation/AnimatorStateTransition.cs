namespace Swirlo.Platform.Animation;

/// <summary>
/// A way out of a state (or out of any state). It fires when all its conditions hold and, with
/// <see cref="hasExitTime"/>, once the source state has played to <see cref="exitTime"/> (normalised).
/// Firing uses up the triggers its conditions test. It then blends to the destination over
/// <see cref="duration"/> (seconds, or a fraction of the source state's length when
/// <see cref="hasFixedDuration"/> is false); the destination starts at <see cref="offset"/> (normalised).
/// A transition with neither conditions nor exit time never fires.
/// </summary>
public sealed class AnimatorStateTransition
{
    readonly List<AnimatorCondition> conditionList = new();

    /// <summary>Where it goes; null goes to the layer's default state.</summary>
    public AnimatorState? destinationState;
    public bool hasExitTime;
    public float exitTime = 1f;
    public float duration;
    public bool hasFixedDuration = true;
    public float offset;

    /// <summary>Any-state transitions only: whether it may fire while the destination is already playing (off by default, so a held bool does not restart the state every frame).</summary>
    public bool canTransitionToSelf;

    internal AnimatorController? owner;

    internal AnimatorStateTransition(AnimatorState? destination) => destinationState = destination;

    public IReadOnlyList<AnimatorCondition> conditions => conditionList;
    internal List<AnimatorCondition> conditionsMutable => conditionList;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        conditionList.Add(new AnimatorCondition(mode, threshold, parameter));
        owner?.Changed();
        return this;
    }

    public AnimatorStateTransition If(string parameter) => AddCondition(AnimatorConditionMode.If, 0f, parameter);
    public AnimatorStateTransition IfNot(string parameter) => AddCondition(AnimatorConditionMode.IfNot, 0f, parameter);
    public AnimatorStateTransition Greater(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Greater, threshold, parameter);
    public AnimatorStateTransition Less(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Less, threshold, parameter);
    public AnimatorStateTransition IsEqual(string parameter, int value) => AddCondition(AnimatorConditionMode.Equals, value, parameter);
    public AnimatorStateTransition NotEqual(string parameter, int value) => AddCondition(AnimatorConditionMode.NotEqual, value, parameter);

    /// <summary>Waits until the source has played to this normalised time (1 = its end).</summary>
    public AnimatorStateTransition WithExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = MathF.Max(normalizedTime, 0f);
        return this;
    }

    /// <summary>Blends over this many seconds.</summary>
    public AnimatorStateTransition WithDuration(float seconds)
    {
        duration = MathF.Max(seconds, 0f);
        hasFixedDuration = true;
        return this;
    }

    /// <summary>Blends over this fraction of the source state's length.</summary>
    public AnimatorStateTransition WithNormalizedDuration(float fraction)
    {
        duration = MathF.Max(fraction, 0f);
        hasFixedDuration = false;
        return this;
    }

    public AnimatorStateTransition WithOffset(float normalizedTime)
    {
        offset = MathF.Max(normalizedTime, 0f);
        return this;
    }

    public override string ToString() => $"-> {destinationState?.name ?? "(default)"}";
}
