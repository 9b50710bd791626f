namespace Swirlo.Platform.Animation;

/// <summary>
/// One state machine of a controller. Layers are applied in order, each over the ones before it by its
/// weight (the first layer always counts fully). The first state added is the default state.
/// </summary>
public sealed class AnimatorControllerLayer
{
    readonly List<AnimatorState> stateList = new();
    readonly List<AnimatorStateTransition> anyStateList = new();

    public string name { get; }
    public AnimatorController controller { get; }
    public float defaultWeight;
    public AnimatorState? defaultState;

    internal AnimatorControllerLayer(AnimatorController controller, string name, float defaultWeight)
    {
        this.controller = controller;
        this.name = name;
        this.defaultWeight = defaultWeight;
    }

    public IReadOnlyList<AnimatorState> states => stateList;

    /// <summary>Tested before the current state's own transitions, from whatever state the layer is in.</summary>
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => anyStateList;
    internal List<AnimatorStateTransition> anyStateMutable => anyStateList;

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) != null) throw new ArgumentException($"Layer '{this.name}' already has a state named '{name}'", nameof(name));
        var s = new AnimatorState(this, name, clip, speed) { index = stateList.Count };
        stateList.Add(s);
        defaultState ??= s;
        controller.Changed();
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination) { owner = controller };
        anyStateList.Add(t);
        controller.Changed();
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in stateList) if (s.name == name) return s;
        return null;
    }

    internal AnimatorState? FindState(int hash)
    {
        foreach (var s in stateList) if (s.nameHash == hash || s.fullPathHash == hash) return s;
        return null;
    }

    public override string ToString() => name;
}
