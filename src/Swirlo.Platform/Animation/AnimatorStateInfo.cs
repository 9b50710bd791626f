namespace Swirlo.Platform.Animation;

/// <summary>
/// A snapshot of a layer's state: which state, how far it has played (<see cref="normalizedTime"/>: 0 at
/// its start, 1 at the end of its first play, counting on for loops and for states held at their end) and
/// how long one play lasts in seconds at its speed (<see cref="length"/>).
/// </summary>
public readonly struct AnimatorStateInfo
{
    internal readonly AnimatorState? state;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float speedMultiplier)
    {
        this.state = state;
        this.normalizedTime = normalizedTime;
        this.speedMultiplier = speedMultiplier;
    }

    public string name => state?.name ?? "";
    public int shortNameHash => state?.nameHash ?? 0;
    public int fullPathHash => state?.fullPathHash ?? 0;
    public int tagHash => state == null ? 0 : Animator.StringToHash(state.tag);
    public float normalizedTime { get; }
    public float speed => state?.speed ?? 0f;
    public float speedMultiplier { get; }
    public bool loop => state?.isLooping ?? false;

    /// <summary>Seconds one play of the state takes at its speed (the clip's length when the speed is 0).</summary>
    public float length
    {
        get
        {
            if (state == null) return 0f;
            float s = MathF.Abs(state.speed * speedMultiplier);
            return s > 0f ? state.clipLength / s : state.clipLength;
        }
    }

    /// <summary>True for the state's own name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        if (state == null) return false;
        int h = Animator.StringToHash(name);
        return h == state.nameHash || h == state.fullPathHash;
    }

    public bool IsTag(string tag) => state != null && state.tag == tag;

    public override string ToString() => state == null ? "(none)" : $"{state.name} @ {normalizedTime:0.###}";
}
