namespace Swirlo.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: holds the parameter values and each layer's
/// state, runs transitions, fires animation events and writes the clips' poses, once a frame in the
/// animate stage. Parameters are set by name or by <see cref="StringToHash"/> id; unknown names are
/// reported once and otherwise ignored. Queries answer at once: the current state of a layer is the
/// one being left while a transition runs (<see cref="GetNextAnimatorStateInfo"/> is the one entered).
/// When its object is deactivated and activated again the animator starts over from its default states
/// and parameter values, unless <see cref="keepAnimatorStateOnDisable"/> is set. Main thread only.
/// </summary>
public sealed partial class Animator : Behaviour
{
    AnimatorController? controller;
    /// <summary>
    /// The controller revision that the arrays below were sized for; a difference means Refresh
    /// must run before any index is used.
    /// </summary>
    int boundRevision;
    /// <summary>
    /// The three parameter arrays have equal length, so an index valid for one is valid for all. A
    /// parameter uses the array of its type, and triggers share bools with Bool parameters.
    /// </summary>
    float[] floats = [];
    int[] ints = [];
    bool[] bools = [];
    AnimatorLayerState[] layers = [];
    readonly AnimationBindingSet bindings = new();
    /// <summary>
    /// Keys of warnings already logged; created on the first warning and kept across Rebind, so a
    /// repeated mistake in a frame loop logs once.
    /// </summary>
    HashSet<int>? reported;
    /// <summary>
    /// Separates a re-enable from the first enable, which must not call Rebind and wipe parameters
    /// set before it.
    /// </summary>
    bool wasDisabled;
    internal int systemSlot = -1;

    /// <summary>Multiplies the playback speed of every state.</summary>
    public float speed = 1f;
    public AnimatorUpdateMode updateMode;
    public bool keepAnimatorStateOnDisable;

    /// <summary>Raised when a layer enters a state (when the transition into it starts), with the layer index.</summary>
    public event Action<Animator, int, AnimatorStateInfo>? stateEntered;

    /// <summary>Raised for every animation event of the clips this animator plays.</summary>
    public event Action<Animator, AnimationEvent>? animationEvent;

    /// <summary>The controller played; assigning one starts it from its default states.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            controller = value;
            Rebind();
        }
    }

    public int layerCount => layers.Length;
    public int parameterCount => controller?.parameters.Count ?? 0;

    /// <summary>A stable id for a parameter or state name (the same for every animator and run).</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 code units.
        uint h = 2166136261u;
        foreach (char c in name ?? "")
        {
            h ^= c;
            h *= 16777619u;
        }
        // The cast keeps the bit pattern, so an id may be negative; validity is judged by the
        // index looked up from it, not by its sign.
        return (int)h;
    }

    protected override void OnEnable()
    {
        sceneObject.scene.System<AnimatorSystem>().Register(this);
        if (wasDisabled && !keepAnimatorStateOnDisable) Restart();
        wasDisabled = false;
    }

    protected override void OnDisable()
    {
        if (sceneObject.scene.HasSystem<AnimatorSystem>()) sceneObject.scene.System<AnimatorSystem>().Unregister(this);
        wasDisabled = true;
    }

    /// <summary>
    /// Back to the default states and parameter values after being disabled. The objects bound stay bound (screens
    /// re-enable their animators every time they open, and finding them again allocates) unless one of them was
    /// destroyed meanwhile; with the same controller the state is reset in place.
    /// </summary>
    void Restart()
    {
        if (controller == null || controller.revision != boundRevision || bindings.HasDestroyedTarget() || layers.Length != controller.layers.Count
            || floats.Length != controller.parameters.Count)
        {
            Rebind();
            return;
        }
        for (int i = 0; i < floats.Length; i++) ResetParameter(i);
        for (int i = 0; i < layers.Length; i++) layers[i].Reset();
    }

    /// <summary>Back to the default states and parameter values; bindings to objects are found again.</summary>
    public void Rebind()
    {
        // Raises no enter or exit calls itself: a layer marked pendingEnter gets its enter call
        // from the next Update or Begin. Bindings are dropped even when the controller is null, so
        // nothing from the previous controller stays bound.
        bindings.Clear();
        if (controller == null)
        {
            floats = [];
            ints = [];
            bools = [];
            layers = [];
            return;
        }
        controller.Prepare();
        // Read after Prepare, so a revision changed by preparing is not mistaken for a later edit.
        boundRevision = controller.revision;
        var ps = controller.parameters;
        floats = new float[ps.Count];
        ints = new int[ps.Count];
        bools = new bool[ps.Count];
        for (int i = 0; i < ps.Count; i++) ResetParameter(i);
        layers = new AnimatorLayerState[controller.layers.Count];
        for (int i = 0; i < layers.Length; i++)
        {
            layers[i] = new AnimatorLayerState(controller.layers[i]);
            layers[i].Reset();
        }
    }

    void ResetParameter(int i)
    {
        var p = controller!.parameters[i];
        floats[i] = p.defaultFloat;
        ints[i] = p.defaultInt;
        // A trigger starts unset whatever its defaultBool says.
        bools[i] = p.type == AnimatorControllerParameterType.Bool && p.defaultBool;
    }

    /// <summary>The controller grew (new parameters, layers or states): keep what is playing, add the rest at defaults.</summary>
    void Refresh()
    {
        // Relies on existing parameters and layers keeping their indexes. Growing from 3 to 5
        // parameters keeps values 0 to 2 and resets 3 and 4.
        var c = controller!;
        c.Prepare();
        boundRevision = c.revision;
        int n = c.parameters.Count, old = floats.Length;
        if (n != old)
        {
            Array.Resize(ref floats, n);
            Array.Resize(ref ints, n);
            Array.Resize(ref bools, n);
            for (int i = old; i < n; i++) ResetParameter(i);
        }
        if (c.layers.Count != layers.Length)
        {
            int oldLayers = layers.Length;
            Array.Resize(ref layers, c.layers.Count);
            for (int i = oldLayers; i < layers.Length; i++)
            {
                layers[i] = new AnimatorLayerState(c.layers[i]);
                layers[i].Reset();
            }
        }
        // A layer that had no default state when it was built has nothing playing; once the
        // controller gives it one, it starts here.
        foreach (var l in layers)
            if (l.current == null && l.layer.defaultState != null) l.Reset();
    }

    // ---- queries ---------------------------------------------------------------------------------

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        var l = Layer(layerIndex);
        return l?.current == null ? default : Info(l.current, l.currentTime);
    }

    /// <summary>The state a running transition leads to (default when none runs).</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        var l = Layer(layerIndex);
        return l is { inTransition: true } ? Info(l.next!, l.nextTime) : default;
    }

    public bool IsInTransition(int layerIndex) => Layer(layerIndex)?.inTransition ?? false;

    /// <summary>The name of the layer's current state ("" without one).</summary>
    public string GetCurrentStateName(int layerIndex) => Layer(layerIndex)?.current?.name ?? "";

    public float GetLayerWeight(int layerIndex) => Layer(layerIndex)?.weight ?? 0f;

    /// <summary>The weight of a layer over the ones before it (the first layer always counts fully).</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        var l = Layer(layerIndex);
        // Stored for the first layer as well, but Sample uses 1 there.
        if (l != null) l.weight = Mathf.Clamp01(weight);
    }

    public int GetLayerIndex(string layerName)
    {
        for (int i = 0; i < layers.Length; i++) if (layers[i].layer.name == layerName) return i;
        return -1;
    }

    public string GetLayerName(int layerIndex) => Layer(layerIndex)?.layer.name ?? "";

    public bool HasState(int layerIndex, int stateNameHash) => Layer(layerIndex)?.layer.FindState(stateNameHash) != null;

    AnimatorLayerState? Layer(int index)
    {
        if (controller != null && boundRevision != controller.revision) Refresh();
        // The unsigned cast turns a negative index into a huge one, so a single comparison rejects
        // both ends.
        if ((uint)index < (uint)layers.Length) return layers[index];
        Report(index ^ 0x68e31da4, $"Animator on '{Owner()}': no layer {index}");
        return null;
    }

    /// <summary>
    /// Time is kept as a double so that small steps still add up after many loops; it is narrowed
    /// to float here, for the caller.
    /// </summary>
    AnimatorStateInfo Info(AnimatorState state, double time) => new(state, (float)time, SpeedMultiplier(state));

    /// <summary>
    /// Without a usable speed parameter the factor is 1, which leaves the state's own speed
    /// unchanged.
    /// </summary>
    float SpeedMultiplier(AnimatorState s) => s.speedParameterIndex >= 0 && s.speedParameterIndex < floats.Length ? floats[s.speedParameterIndex] : 1f;

    /// <summary>Seconds of one play of the state at its speed.</summary>
    float LengthOf(AnimatorState s)
    {
        float sp = MathF.Abs(s.speed * SpeedMultiplier(s));
        // A state at speed 0 would last forever, so its unscaled clip length is used and blend
        // durations stay finite. Abs gives backward playback the same length as forward.
        return sp > 0f ? s.clipLength / sp : s.clipLength;
    }
}
