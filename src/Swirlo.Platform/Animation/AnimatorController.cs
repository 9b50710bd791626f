/*
 * Builds a controller from named parameters and layers, then turns the names its transitions and
 * states use into list indices. Each structural addition, whether made here or through a layer,
 * state or transition's AddCondition, ends in Changed, which raises the revision. Prepare compares
 * that number with the one it last handled, and walks the layers only when they differ. Names are
 * looked up by hash through one dictionary shared by the public lookup and the resolving code. The
 * results are written into the conditions and states themselves, with -1 for no usable parameter.
 */
namespace Swirlo.Platform.Animation;

/// <summary>
/// The definition of an animation state machine, built in code: parameters, then layers of states and
/// transitions. It holds no run-time state, so one controller can serve many animators (each keeps its
/// own parameter values and current states). Changing it after animators use it is allowed; they pick up
/// the change on their next update.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorControllerParameter> parameterList = new();
    readonly List<AnimatorControllerLayer> layerList = new();
    /// <summary>
    /// Maps a name's hash to its position in parameterList. Parameters are only appended, so a
    /// stored index stays valid.
    /// </summary>
    readonly Dictionary<int, int> parameterByHash = new();

    public string name;
    /// <summary>
    /// Starts one above preparedRevision's 0, so the first Prepare does its work even if nothing
    /// was added.
    /// </summary>
    internal int revision = 1;
    int preparedRevision;

    public AnimatorController(string name = "Controller") => this.name = name;

    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;
    public IReadOnlyList<AnimatorControllerLayer> layers => layerList;

    /// <summary>The first layer ("Base Layer", made on first use).</summary>
    public AnimatorControllerLayer baseLayer => layerList.Count > 0 ? layerList[0] : AddLayer("Base Layer");

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var p = new AnimatorControllerParameter(name, type);
        // Compares hashes, so a different name with the same hash is refused too. The check comes
        // before either collection changes, so a refused call leaves both intact.
        if (parameterByHash.ContainsKey(p.nameHash)) throw new ArgumentException($"Controller '{this.name}' already has a parameter named '{name}'", nameof(name));
        // Count before the Add is the new parameter's index: 0 for the first, 1 for the second.
        // Swapping these two lines would shift every index by one.
        parameterByHash[p.nameHash] = parameterList.Count;
        parameterList.Add(p);
        Changed();
        return p;
    }

    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        // AddParameter returns the stored object itself, so the default set here reaches the list.
        AddParameter(name, AnimatorControllerParameterType.Bool).defaultBool = defaultValue;
        return this;
    }

    public AnimatorController AddTrigger(string name)
    {
        AddParameter(name, AnimatorControllerParameterType.Trigger);
        return this;
    }

    public AnimatorController AddFloat(string name, float defaultValue = 0f)
    {
        AddParameter(name, AnimatorControllerParameterType.Float).defaultFloat = defaultValue;
        return this;
    }

    public AnimatorController AddInt(string name, int defaultValue = 0)
    {
        AddParameter(name, AnimatorControllerParameterType.Int).defaultInt = defaultValue;
        return this;
    }

    public AnimatorControllerLayer AddLayer(string name, float defaultWeight = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        foreach (var l in layerList)
            if (l.name == name) throw new ArgumentException($"Controller '{this.name}' already has a layer named '{name}'", nameof(name));
        // The first layer ignores defaultWeight and gets 1; later ones are clamped, so 1.5 becomes
        // 1 and -0.2 becomes 0.
        var layer = new AnimatorControllerLayer(this, name, layerList.Count == 0 ? 1f : Mathf.Clamp01(defaultWeight));
        layerList.Add(layer);
        Changed();
        return layer;
    }

    public AnimatorControllerParameter? FindParameter(string name) =>
        parameterByHash.TryGetValue(Animator.StringToHash(name), out int i) ? parameterList[i] : null;

    internal int IndexOf(int hash) => parameterByHash.TryGetValue(hash, out int i) ? i : -1;

    internal void Changed() => revision++;

    /// <summary>Resolves parameter names to indices once per change and reports what can never work.</summary>
    internal void Prepare()
    {
        if (preparedRevision == revision) return;
        // Recorded per revision, so the warnings below are not repeated on each call while the
        // controller stays unchanged.
        preparedRevision = revision;
        foreach (var layer in layerList)
        {
            foreach (var t in layer.anyStateMutable) Resolve(t, layer, "any state");
            foreach (var s in layer.states)
            {
                s.speedParameterIndex = ResolveFloat(s.speedParameter, s);
                s.timeParameterIndex = ResolveFloat(s.timeParameter, s);
                foreach (var t in s.transitionsMutable) Resolve(t, layer, s.name);
            }
        }
    }

    int ResolveFloat(string? parameter, AnimatorState s)
    {
        // No parameter named is a normal case and gives -1 without a warning.
        if (string.IsNullOrEmpty(parameter)) return -1;
        int i = IndexOf(Animator.StringToHash(parameter));
        // The index test must come first, as it keeps -1 from reaching the list.
        if (i < 0 || parameterList[i].type != AnimatorControllerParameterType.Float)
        {
            Log.Warning($"Animator controller '{name}': state '{s.name}' uses '{parameter}', which is not a float parameter");
            return -1;
        }
        return i;
    }

    void Resolve(AnimatorStateTransition t, AnimatorControllerLayer layer, string from)
    {
        var list = t.conditionsMutable;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.parameterIndex = IndexOf(Animator.StringToHash(c.parameter));
            if (c.parameterIndex < 0)
                Log.Warning($"Animator controller '{name}': a transition from '{from}' tests '{c.parameter}', which is not a parameter; it never fires");
            // The condition is a struct, so c is a copy; without this write the resolved index
            // would be lost.
            list[i] = c;
        }
        if (list.Count == 0 && !t.hasExitTime)
            Log.Warning($"Animator controller '{name}': a transition from '{from}' has neither conditions nor exit time; it never fires");
        // A null destination passes, since it stands for the layer's default state.
        if (t.destinationState != null && t.destinationState.layer != layer)
            throw new InvalidOperationException($"Animator controller '{name}': a transition from '{from}' leads to a state of another layer");
    }

    public override string ToString() => name;
}
