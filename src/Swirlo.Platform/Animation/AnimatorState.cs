namespace Swirlo.Platform.Animation;

/// <summary>
/// A state of a layer: a clip played at a speed, its transitions (tested in the order added) and its
/// behaviours. A state without a clip lasts one second. With a <see cref="timeParameter"/> the state does
/// not play by itself: that float parameter is its normalised time (a fill level driving a pose).
/// </summary>
public sealed class AnimatorState
{
    readonly List<AnimatorStateTransition> transitionList = new();
    readonly List<StateMachineBehaviour> behaviourList = new();

    public string name { get; }
    public int nameHash { get; }
    public int fullPathHash { get; }
    public AnimatorControllerLayer layer { get; }

    public AnimationClip? clip;
    public float speed = 1f;

    /// <summary>A float parameter that multiplies the speed (null: none).</summary>
    public string? speedParameter;

    /// <summary>A float parameter that is the state's normalised time (null: the state plays by itself).</summary>
    public string? timeParameter;

    public string tag = "";

    internal int index;
    internal int speedParameterIndex = -1, timeParameterIndex = -1;

    internal AnimatorState(AnimatorControllerLayer layer, string name, AnimationClip? clip, float speed)
    {
        this.layer = layer;
        this.name = name;
        this.clip = clip;
        this.speed = speed;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(layer.name + "." + name);
    }

    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;
    public IReadOnlyList<StateMachineBehaviour> behaviours => behaviourList;
    internal List<AnimatorStateTransition> transitionsMutable => transitionList;

    /// <summary>Seconds of one play of the clip at speed 1 (1 without a clip).</summary>
    public float clipLength => clip != null ? clip.length : 1f;

    public bool isLooping => clip?.isLooping ?? false;

    /// <summary>A transition to <paramref name="destination"/> (null: the layer's default state).</summary>
    public AnimatorStateTransition AddTransition(AnimatorState? destination)
    {
        var t = new AnimatorStateTransition(destination) { owner = layer.controller };
        transitionList.Add(t);
        layer.controller.Changed();
        return t;
    }

    /// <summary>A transition that fires when the state has played to its end, with no other condition.</summary>
    public AnimatorStateTransition AddExitTimeTransition(AnimatorState? destination, float exitTime = 1f) =>
        AddTransition(destination).WithExitTime(exitTime);

    public T AddStateMachineBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new T();
        behaviourList.Add(b);
        return b;
    }

    public void AddStateMachineBehaviour(StateMachineBehaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        behaviourList.Add(behaviour);
    }

    public override string ToString() => name;
}
