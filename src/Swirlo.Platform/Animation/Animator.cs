/*
 * Runs a state machine per layer and turns the result into a pose. Update advances each layer's
 * state times, which fires the clip events passed on the way, then finishes or starts transitions,
 * calls the state behaviours, and samples all layers once at the end. Parameter values sit in
 * arrays indexed like the controller's parameter list, and entry points that use those indexes
 * first call Refresh when the controller's revision has moved on. Callbacks run in the middle of
 * these steps and may switch states or destroy the animator, so the code stores its state before
 * calling out and checks it again afterwards.
 */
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
public sealed class Animator : Behaviour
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
        if (wasDisabled && !keepAnimatorStateOnDisable) Rebind();
        wasDisabled = false;
    }

    protected override void OnDisable()
    {
        if (sceneObject.scene.HasSystem<AnimatorSystem>()) sceneObject.scene.System<AnimatorSystem>().Unregister(this);
        wasDisabled = true;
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

    // ---- parameters ------------------------------------------------------------------------------

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);
    public void SetBool(int id, bool value) => SetBool(id, value, null);

    void SetBool(int id, bool value, string? name)
    {
        // Find returns -1 after reporting an unknown name or wrong type, so the write is dropped;
        // the getters answer false or 0 in the same case.
        int i = Find(id, name, AnimatorControllerParameterType.Bool);
        if (i >= 0) bools[i] = value;
    }

    public bool GetBool(string name) => GetBool(StringToHash(name), name);
    public bool GetBool(int id) => GetBool(id, null);

    bool GetBool(int id, string? name)
    {
        int i = Find(id, name, AnimatorControllerParameterType.Bool);
        return i >= 0 && bools[i];
    }

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => SetTriggerValue(StringToHash(name), true, name);
    public void SetTrigger(int id) => SetTriggerValue(id, true, null);
    public void ResetTrigger(string name) => SetTriggerValue(StringToHash(name), false, name);
    public void ResetTrigger(int id) => SetTriggerValue(id, false, null);

    void SetTriggerValue(int id, bool value, string? name)
    {
        // Looking up with the Trigger type keeps this from writing a Bool parameter, although both
        // live in the same array.
        int i = Find(id, name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) bools[i] = value;
    }

    /// <summary>Whether a trigger is set and not yet used up.</summary>
    public bool GetTrigger(string name)
    {
        int i = Find(StringToHash(name), name, AnimatorControllerParameterType.Trigger);
        return i >= 0 && bools[i];
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    void SetFloat(int id, float value, string? name)
    {
        int i = Find(id, name, AnimatorControllerParameterType.Float);
        if (i >= 0) floats[i] = value;
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name), name);
    public float GetFloat(int id) => GetFloat(id, null);

    float GetFloat(int id, string? name)
    {
        int i = Find(id, name, AnimatorControllerParameterType.Float);
        return i >= 0 ? floats[i] : 0f;
    }

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);
    public void SetInteger(int id, int value) => SetInteger(id, value, null);

    void SetInteger(int id, int value, string? name)
    {
        int i = Find(id, name, AnimatorControllerParameterType.Int);
        if (i >= 0) ints[i] = value;
    }

    public int GetInteger(string name) => GetInteger(StringToHash(name), name);
    public int GetInteger(int id) => GetInteger(id, null);

    int GetInteger(int id, string? name)
    {
        int i = Find(id, name, AnimatorControllerParameterType.Int);
        return i >= 0 ? ints[i] : 0;
    }

    public bool HasParameter(string name) => controller != null && controller.IndexOf(StringToHash(name)) >= 0;

    int Find(int id, string? name, AnimatorControllerParameterType type)
    {
        if (controller == null)
        {
            Report(id, $"Animator on '{Owner()}' has no controller; parameter '{name ?? id.ToString()}' ignored");
            return -1;
        }
        // Must come before the lookup: the index comes from the controller, and a parameter added
        // since the last call would lie beyond the end of the arrays.
        if (boundRevision != controller.revision) Refresh();
        int i = controller.IndexOf(id);
        if (i < 0)
        {
            Report(id, $"Animator on '{Owner()}': controller '{controller.name}' has no parameter '{name ?? id.ToString()}'");
            return -1;
        }
        var actual = controller.parameters[i].type;
        if (actual != type)
        {
            // The changed key keeps this warning apart from the missing-parameter one for the same
            // id, so one does not silence the other.
            Report(id ^ 0x5bd1e995, $"Animator on '{Owner()}': parameter '{controller.parameters[i].name}' is a {actual}, not a {type}");
            return -1;
        }
        return i;
    }

    void Report(int key, string message)
    {
        reported ??= new HashSet<int>();
        if (reported.Add(key)) Log.Warning(message);
    }

    /// <summary>
    /// After destruction the animator's own name is used, so a late warning does not have to go
    /// through sceneObject.
    /// </summary>
    string Owner() => isDestroyed ? name : sceneObject.name;

    // ---- playing states ----------------------------------------------------------------------------

    /// <summary>Switches a layer to a state at once (layer -1: the first layer that has it), at a normalised time.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime, stateName);
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f) => Play(stateNameHash, layer, normalizedTime, null);

    /// <summary>
    /// Switches without a blend and cancels a running one. The target may be the state already
    /// playing, which then exits and restarts.
    /// </summary>
    void Play(int hash, int layer, float normalizedTime, string? name)
    {
        if (!TryFindState(hash, layer, name, out int li, out var state)) return;
        var l = layers[li];
        if (l.inTransition)
        {
            // The incoming state was entered when the transition began, so it needs its exit call
            // too, before the state being left gets its own.
            Exit(li, l.next!, l.nextTime);
            ClearNext(l);
        }
        // A state still waiting for its enter call gets no exit call, which keeps the two paired.
        if (l.current != null && !l.pendingEnter) Exit(li, l.current, l.currentTime);
        l.current = state;
        l.currentTime = l.currentPrev = MathF.Max(normalizedTime, 0f);
        // Makes the next Advance include the start point, so an event placed exactly at the start
        // time fires.
        l.currentFresh = true;
        l.pendingEnter = false;
        // Called last, so a handler that queries the animator or calls Play again finds the new
        // state already in place.
        Enter(li, state, l.currentTime);
    }

    /// <summary>Blends a layer into a state over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (!TryFindState(StringToHash(stateName), layer, stateName, out int li, out var state)) return;
        var l = layers[li];
        // A fraction of 0.25 on a 2 s clip playing at speed 2 gives 0.25 * (2 / 2) = 0.25 s. With
        // nothing playing the duration is 0 and Begin switches at once.
        float seconds = l.current == null ? 0f : normalizedTransitionDuration * LengthOf(l.current);
        Begin(li, l, state, seconds, normalizedTimeOffset);
    }

    /// <summary>Blends a layer into a state over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (!TryFindState(StringToHash(stateName), layer, stateName, out int li, out var state)) return;
        Begin(li, layers[li], state, seconds, normalizedTimeOffset);
    }

    bool TryFindState(int hash, int layer, string? name, out int li, out AnimatorState state)
    {
        li = -1;
        state = null!;
        if (controller != null && boundRevision != controller.revision) Refresh();
        for (int i = 0; i < layers.Length; i++)
        {
            // A negative layer searches all layers and takes the first match. An explicit layer
            // that is out of range matches nothing and ends in the warning below.
            if (layer >= 0 && i != layer) continue;
            var s = layers[i].layer.FindState(hash);
            if (s == null) continue;
            li = i;
            state = s;
            return true;
        }
        Report(hash ^ 0x27d4eb2d, $"Animator on '{Owner()}': no state '{name ?? hash.ToString()}'{(layer >= 0 ? $" on layer {layer}" : "")}");
        return false;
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

    // ---- the frame ---------------------------------------------------------------------------------

    internal void Tick(float dt) => Update(updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : dt);

    /// <summary>Advances the state machine by <paramref name="deltaTime"/> seconds and writes the pose (the scene calls this each frame).</summary>
    public void Update(float deltaTime)
    {
        if (controller == null || isDestroyed) return;
        if (boundRevision != controller.revision) Refresh();
        // The animator's speed scales everything below, transitions included.
        float d = deltaTime * speed;
        for (int li = 0; li < layers.Length; li++)
        {
            var l = layers[li];
            if (l.current == null) continue;
            if (l.pendingEnter)
            {
                // Cleared before the call, so an enter handler that starts a transition does not
                // make Begin enter this state a second time.
                l.pendingEnter = false;
                Enter(li, l.current, l.currentTime);
            }
            // Read after Enter, since its handlers may already have switched the state.
            var cur = l.current;
            Advance(li, cur, ref l.currentTime, ref l.currentPrev, ref l.currentFresh, d);
            if (l.current != cur) continue; // an event or behaviour switched the state
            if (l.inTransition)
            {
                var nxt = l.next!;
                Advance(li, nxt, ref l.nextTime, ref l.nextPrev, ref l.nextFresh, d);
                // The incoming state's events can also call Play or start another blend; the
                // elapsed time then no longer belongs to the transition being advanced.
                if (!l.inTransition || l.next != nxt) continue;
                // Counts time scaled by the animator's speed: at speed 2 a 0.5 s blend takes 0.25
                // s. Abs lets a blend complete under negative speed as well.
                l.transitionElapsed += MathF.Abs(d);
                // The small margin keeps rounding in the summed steps from costing one more frame.
                if (l.transitionElapsed >= l.transitionDuration - 1e-6f) Finish(li, l);
            }
            // Tested after Finish, so a state whose blend has just ended can start its next
            // transition in the same frame. While a blend is still running no transition is
            // tested.
            if (!l.inTransition && l.current != null) TryTransitions(li, l);
            if (l.current != null) StateUpdate(li, l.current, l.currentTime);
            if (l.inTransition) StateUpdate(li, l.next!, l.nextTime);
        }
        Sample();
    }

    /// <summary>
    /// Moves a state's normalised time, where 1 is one full play, and fires the events passed. The
    /// refs point into the layer, so handlers called from FireEvents already see the new time.
    /// </summary>
    void Advance(int li, AnimatorState s, ref double time, ref double prev, ref bool fresh, float d)
    {
        prev = time;
        if (s.timeParameterIndex >= 0 && s.timeParameterIndex < floats.Length)
            time = MathF.Max(floats[s.timeParameterIndex], 0f);
        else
        {
            // Half a second at speed 1 on a 2 s clip adds 0.25. There is no upper limit: the whole
            // part counts loops, and a state that plays once runs past 1, which exit times above 1
            // depend on.
            time += (double)d * s.speed * SpeedMultiplier(s) / s.clipLength;
            // Backward playback stops at the start of a state that plays once; a looping one goes
            // negative, and the Floor calls further on handle that.
            if (time < 0 && !s.isLooping) time = 0;
        }
        bool inclusive = fresh;
        // Must be cleared before the events fire: a handler calling Play sets the flag for the new
        // state, and clearing it afterwards would lose that.
        fresh = false;
        FireEvents(li, s, prev, time, inclusive);
    }

    const double Tolerance = 1e-6;

    /// <summary>
    /// Fires the events in the span after a up to and including b, or from a itself when the state
    /// has just started. Backward steps fire nothing, nor does a step without movement unless the
    /// state is fresh.
    /// </summary>
    void FireEvents(int li, AnimatorState s, double a, double b, bool inclusiveStart)
    {
        var clip = s.clip;
        if (clip == null || clip.events.Count == 0 || b < a || (b == a && !inclusiveStart)) return;
        var events = clip.events;
        double len = clip.length;
        if (!clip.isLooping)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double ne = events[i].time / len;
                // The tolerance sits on both ends so that consecutive steps share the boundary
                // without a gap or a repeat. An event at 0.25 fires in the step from 0.2 to 0.25
                // and is excluded from the step starting at 0.25.
                if ((inclusiveStart ? ne >= a - Tolerance : ne > a + Tolerance) && ne <= b + Tolerance) Fire(li, s, events[i], b);
            }
            return;
        }
        if (b - a >= 1.0)
        {
            // More than a whole loop in one step: each event once.
            for (int i = 0; i < events.Count; i++) Fire(li, s, events[i], b);
            return;
        }
        // Visits each loop the step touches. From 0.9 to 1.1 an event at time 0 is tested as 0,
        // which is too early, and as 1, which fires. The tolerance in kb catches a step that ends
        // a rounding error short of the next loop.
        long ka = (long)Math.Floor(a), kb = (long)Math.Floor(b + Tolerance);
        for (long k = ka; k <= kb; k++)
            for (int i = 0; i < events.Count; i++)
            {
                double ne = k + events[i].time / len;
                bool after = inclusiveStart && k == ka ? ne >= a - Tolerance : ne > a + Tolerance;
                if (after && ne <= b + Tolerance) Fire(li, s, events[i], b);
            }
    }

    void Fire(int li, AnimatorState s, AnimationEvent e, double time)
    {
        // The event object belongs to the clip, so this is overwritten at each firing; receivers
        // should read it during the call.
        e.animatorStateInfo = Info(s, time);
        bool heard = e.callback != null || animationEvent != null;
        var scene = sceneObject.scene;
        if (e.callback != null)
        {
            // scene.Report runs inside the exception filter: when it returns true the exception is
            // swallowed and the remaining receivers are still called, otherwise it propagates.
            try { e.callback(this); } catch (Exception ex) when (scene.Report(ex)) { }
        }
        if (animationEvent != null)
        {
            try { animationEvent(this, e); } catch (Exception ex) when (scene.Report(ex)) { }
        }
        // The calls above may have destroyed this animator, after which its components must not be
        // walked.
        if (e.functionName.Length == 0 || isDestroyed) return;
        var comps = sceneObject.allComponents;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b == this || !b.isActiveAndEnabled) continue;
            var invoke = AnimationEventReceivers.Find(b.GetType(), e.functionName);
            if (invoke == null) continue;
            // Set before the call, so a receiver that throws still counts as found.
            heard = true;
            try { invoke(b, e); } catch (Exception ex) when (scene.Report(ex)) { }
            if (isDestroyed) return;
        }
        if (!heard) Report(StringToHash(e.functionName) ^ 0x1b873593, $"Animation event '{e.functionName}' of clip '{s.clip?.name}' on '{Owner()}' has no receiver");
    }

    void TryTransitions(int li, AnimatorLayerState l)
    {
        var state = l.current!;
        var any = l.layer.anyStateTransitions;
        // Any-state transitions come before the state's own, and within each list the first that
        // holds wins, so list order is priority.
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.canTransitionToSelf && t.destinationState == state) continue;
            if (Holds(t, state, l.currentPrev, l.currentTime))
            {
                Take(li, l, t);
                return;
            }
        }
        var own = state.transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(own[i], state, l.currentPrev, l.currentTime))
            {
                Take(li, l, own[i]);
                return;
            }
    }

    bool Holds(AnimatorStateTransition t, AnimatorState state, double prev, double time)
    {
        var conds = t.conditions;
        // With neither a condition nor an exit time there is nothing to wait for, and the
        // transition would fire on each test, so it is treated as never ready.
        if (conds.Count == 0 && !t.hasExitTime) return false;
        if (t.hasExitTime && !ExitTimeReached(t.exitTime, state, prev, time)) return false;
        for (int i = 0; i < conds.Count; i++)
            if (!Holds(conds[i])) return false;
        return true;
    }

    /// <summary>
    /// A state that plays once (or an exit time of 1 or more) is ready from the moment it has played that
    /// far; a looping state with an exit time below 1 is ready in the frames that pass that point of a loop.
    /// </summary>
    static bool ExitTimeReached(float exitTime, AnimatorState state, double prev, double time)
    {
        if (!state.isLooping || exitTime >= 1f) return time >= exitTime - Tolerance;
        // Compares how many times the exit point has been passed. With exit time 0.75, going from
        // 1.7 to 1.8 raises the count from 0 to 1 and is ready, while 1.8 to 1.9 leaves it at 1.
        // The last test rejects negative times, where the count also rises.
        return Math.Floor(time - exitTime + Tolerance) > Math.Floor(prev - exitTime + Tolerance) && time >= exitTime - Tolerance;
    }

    bool Holds(in AnimatorCondition c)
    {
        int i = c.parameterIndex;
        // A condition whose parameter is not resolved does not hold, which blocks its transition;
        // so does a mode that does not suit the parameter's type.
        if (i < 0 || i >= floats.Length) return false;
        switch (controller!.parameters[i].type)
        {
            case AnimatorControllerParameterType.Bool:
            case AnimatorControllerParameterType.Trigger:
                return c.mode == AnimatorConditionMode.If ? bools[i] : c.mode == AnimatorConditionMode.IfNot && !bools[i];
            case AnimatorControllerParameterType.Float:
                return c.mode == AnimatorConditionMode.Greater ? floats[i] > c.threshold : c.mode == AnimatorConditionMode.Less && floats[i] < c.threshold;
            case AnimatorControllerParameterType.Int:
                // Greater and Less compare against the threshold as a float, while the equality
                // modes cut it to a whole number: 2.9 is compared as 2.
                return c.mode switch
                {
                    AnimatorConditionMode.Greater => ints[i] > c.threshold,
                    AnimatorConditionMode.Less => ints[i] < c.threshold,
                    AnimatorConditionMode.Equals => ints[i] == (int)c.threshold,
                    AnimatorConditionMode.NotEqual => ints[i] != (int)c.threshold,
                    _ => false,
                };
            default:
                return false;
        }
    }

    void Take(int li, AnimatorLayerState l, AnimatorStateTransition t)
    {
        // The triggers this transition tested are used up.
        var conds = t.conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            int p = conds[i].parameterIndex;
            // Cleared before Begin calls any handler, so a trigger set again from an enter or exit
            // callback survives for the next transition.
            if (p >= 0 && controller!.parameters[p].type == AnimatorControllerParameterType.Trigger) bools[p] = false;
        }
        // A transition without a destination leads to the layer's default state.
        var dest = t.destinationState ?? l.layer.defaultState;
        if (dest == null) return;
        // Unless the duration is fixed in seconds, it is a fraction of one play of the state being
        // left.
        float seconds = t.hasFixedDuration ? t.duration : t.duration * LengthOf(l.current!);
        Begin(li, l, dest, seconds, t.offset);
    }

    /// <summary>
    /// Common start of CrossFade and of transitions the controller takes; seconds is the blend time
    /// and offset the normalised start time of the destination.
    /// </summary>
    void Begin(int li, AnimatorLayerState l, AnimatorState dest, float seconds, float offset)
    {
        // The current state has not been announced yet. Entering it first means its later exit
        // call has a matching enter.
        if (l.pendingEnter && l.current != null)
        {
            l.pendingEnter = false;
            Enter(li, l.current, l.currentTime);
        }
        if (l.inTransition) Finish(li, l); // a new blend cuts the running one short
        // Nothing to blend from, or no time to blend in: the layer switches within this call.
        if (l.current == null || seconds <= 0f)
        {
            if (l.current != null)
            {
                // So a clip that ends by its exit time shows its last pose, even for what the next state leaves alone.
                l.left = l.current;
                l.leftTime = l.currentTime;
                Exit(li, l.current, l.currentTime);
            }
            l.current = dest;
            l.currentTime = l.currentPrev = MathF.Max(offset, 0f);
            l.currentFresh = true;
            Enter(li, dest, l.currentTime);
            return;
        }
        // From here both states advance, and current remains the one being left until Finish swaps
        // them.
        l.next = dest;
        l.nextTime = l.nextPrev = MathF.Max(offset, 0f);
        l.nextFresh = true;
        l.inTransition = true;
        l.transitionElapsed = 0f;
        l.transitionDuration = seconds;
        Enter(li, dest, l.nextTime);
    }

    /// <summary>
    /// Makes the incoming state current together with its time and fresh flag, so it plays on
    /// without a jump or a lost start event. It gets no enter call, because Begin made it when the
    /// blend started.
    /// </summary>
    void Finish(int li, AnimatorLayerState l)
    {
        var old = l.current!;
        double oldTime = l.currentTime;
        l.current = l.next;
        l.currentTime = l.nextTime;
        l.currentPrev = l.nextPrev;
        l.currentFresh = l.nextFresh;
        ClearNext(l);
        // Comes after the swap, so exit handlers that query the layer see the new state; the old
        // state's time was saved for this call.
        Exit(li, old, oldTime);
    }

    static void ClearNext(AnimatorLayerState l)
    {
        // Cleared together with inTransition, since the rest of the class takes next to be set
        // whenever that flag is true.
        l.next = null;
        l.inTransition = false;
        l.transitionElapsed = l.transitionDuration = 0f;
    }

    void Enter(int li, AnimatorState s, double time)
    {
        // Built once, so all handlers get the same snapshot even if an earlier one changes the
        // speed parameter.
        var info = Info(s, time);
        var scene = sceneObject.scene;
        var bs = s.behaviours;
        for (int i = 0; i < bs.Count; i++)
        {
            try { bs[i].OnStateEnter(this, info, li); } catch (Exception ex) when (scene.Report(ex)) { }
        }
        if (stateEntered != null)
        {
            try { stateEntered(this, li, info); } catch (Exception ex) when (scene.Report(ex)) { }
        }
    }

    void Exit(int li, AnimatorState s, double time)
    {
        var bs = s.behaviours;
        if (bs.Count == 0) return;
        var info = Info(s, time);
        var scene = sceneObject.scene;
        for (int i = 0; i < bs.Count; i++)
        {
            try { bs[i].OnStateExit(this, info, li); } catch (Exception ex) when (scene.Report(ex)) { }
        }
    }

    void StateUpdate(int li, AnimatorState s, double time)
    {
        var bs = s.behaviours;
        if (bs.Count == 0) return;
        var info = Info(s, time);
        var scene = sceneObject.scene;
        for (int i = 0; i < bs.Count; i++)
        {
            try { bs[i].OnStateUpdate(this, info, li); } catch (Exception ex) when (scene.Report(ex)) { }
        }
    }

    /// <summary>
    /// Writes the pose of all layers in order between BeginFrame and EndFrame. It runs after the
    /// state machine has settled, so each layer contributes its final times for this frame.
    /// </summary>
    void Sample()
    {
        if (isDestroyed) return;
        bindings.BeginFrame();
        for (int li = 0; li < layers.Length; li++)
        {
            var l = layers[li];
            if (l.current == null) continue;
            float lw = li == 0 ? 1f : l.weight;
            if (l.left != null)
            {
                // The state left by an instant switch is sampled as a layer of its own beneath the
                // current one, then forgotten, so it contributes to a single frame.
                bindings.BeginLayer();
                if (lw > 0f) SampleState(l.left, l.leftTime, 1f);
                bindings.EndLayer(lw);
                l.left = null;
            }
            bindings.BeginLayer();
            // At zero weight the sampling is skipped, but BeginLayer and EndLayer still run as a
            // pair.
            if (lw > 0f)
            {
                if (l.inTransition)
                {
                    // At 0.3 s of a 1.2 s blend w is 0.25, so the state being left counts 0.75 and
                    // the incoming one 0.25.
                    float w = l.transitionDuration > 0f ? Mathf.Clamp01(l.transitionElapsed / l.transitionDuration) : 1f;
                    SampleState(l.current, l.currentTime, 1f - w);
                    SampleState(l.next!, l.nextTime, w);
                }
                else SampleState(l.current, l.currentTime, 1f);
            }
            bindings.EndLayer(lw);
        }
        bindings.EndFrame();
    }

    void SampleState(AnimatorState s, double time, float weight)
    {
        var clip = s.clip;
        if (clip == null || weight <= 0f || clip.tracks.Count == 0) return;
        // A looping clip uses the fraction of its time, so 2.25 becomes 0.25, or 0.5 s into a 2 s
        // clip. Others are held between 0 and 1, which keeps the last pose once they have ended.
        float t = clip.isLooping ? (float)(time - Math.Floor(time)) : (float)Math.Clamp(time, 0.0, 1.0);
        bindings.Sample(clip, bindings.For(clip, this), t * clip.length, t, weight);
    }
}
