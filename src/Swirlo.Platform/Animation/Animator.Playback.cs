/*
 * Drives the playing states: requests from the game, the advance of each frame, animation events
 * and the final pose. Play switches at once, while the cross-fade methods hand over to Begin.
 * Update moves each layer's normalised time through Advance, which fires the events passed, then
 * ends or starts transitions, and calls Sample once after the layer loop. Callbacks run in the
 * middle of this and may switch states, so layer fields are set before handlers are called and
 * checked again afterwards.
 */
namespace Swirlo.Platform.Animation;

// Playing states: jumps and cross-fades asked for by the game, the frame's advance, animation events and the pose written.
public sealed partial class Animator
{
    /// <summary>Switches a layer to a state at once (layer -1: the first layer that has it), at a normalised time.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime, stateName);
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f) => Play(stateNameHash, layer, normalizedTime, null);

    /// <summary>
    /// Leaves the running blend's target first, then the current state, and enters the new one
    /// last, when the layer's fields already describe it. A negative start time becomes 0.
    /// </summary>
    void Play(int hash, int layer, float normalizedTime, string? name)
    {
        if (!TryFindState(hash, layer, name, out int li, out var state)) return;
        var l = layers[li];
        if (l.inTransition)
        {
            Exit(li, l.next!, l.nextTime);
            ClearNext(l);
        }
        // A state still waiting for its enter call was never announced, so it gets no exit call
        // either.
        if (l.current != null && !l.pendingEnter) Exit(li, l.current, l.currentTime);
        l.current = state;
        l.currentTime = l.currentPrev = MathF.Max(normalizedTime, 0f);
        // Marks the start point as not yet covered, so an event exactly there fires on the next
        // advance.
        l.currentFresh = true;
        l.pendingEnter = false;
        Enter(li, state, l.currentTime);
    }

    /// <summary>Blends a layer into a state over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (!TryFindState(StringToHash(stateName), layer, stateName, out int li, out var state)) return;
        var l = layers[li];
        // The fraction is of one play at the current speed: 0.25 of a state that takes 2 s gives
        // 0.5 s. Without a current state the length is 0 and Begin switches at once.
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
            // A layer index past the end matches nothing and ends in the warning below.
            if (layer >= 0 && i != layer) continue;
            var s = layers[i].layer.FindState(hash);
            if (s == null) continue;
            li = i;
            state = s;
            return true;
        }
        Report(hash ^ 0x27d4eb2d, $"Animator on '{Owner()}': no state '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}'{(layer >= 0 ? $" on layer {layer}" : "")}");
        return false;
    }

    // ---- the frame ---------------------------------------------------------------------------------

    internal void Tick(float dt) => Update(updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : dt);

    /// <summary>Advances the state machine by <paramref name="deltaTime"/> seconds and writes the pose (the scene calls this each frame).</summary>
    public void Update(float deltaTime)
    {
        if (controller == null || isDestroyed) return;
        if (boundRevision != controller.revision) Refresh();
        float d = deltaTime * speed;
        for (int li = 0; li < layers.Length; li++)
        {
            var l = layers[li];
            if (l.current == null) continue;
            // The flag is cleared before Enter so that a handler calling Play or CrossFade finds
            // the state already announced: Play then sends its exit, and Begin doesn't enter it
            // twice.
            if (l.pendingEnter)
            {
                l.pendingEnter = false;
                Enter(li, l.current, l.currentTime);
            }
            var cur = l.current;
            Advance(li, cur, ref l.currentTime, ref l.currentPrev, ref l.currentFresh, d);
            // The rest of this layer's step is skipped, since it would apply to a state no longer
            // current; Sample still poses the new one.
            if (l.current != cur) continue; // an event or behaviour switched the state
            if (l.inTransition)
            {
                var nxt = l.next!;
                Advance(li, nxt, ref l.nextTime, ref l.nextPrev, ref l.nextFresh, d);
                if (!l.inTransition || l.next != nxt) continue;
                // The absolute value lets a blend complete while the animator plays backwards.
                l.transitionElapsed += MathF.Abs(d);
                if (l.transitionElapsed >= l.transitionDuration - 1e-6f) Finish(li, l);
            }
            // Not tried during a blend, so a trigger set meanwhile stays set until the blend ends.
            // In the frame that Finish runs, the new current state is tested straight away.
            if (!l.inTransition && l.current != null) TryTransitions(li, l);
            if (l.current != null) StateUpdate(li, l.current, l.currentTime);
            if (l.inTransition) StateUpdate(li, l.next!, l.nextTime);
        }
        Sample();
    }

    /// <summary>
    /// Times are in plays of the clip, not seconds: 0.1 s at state speed 2 on a 0.5 s clip adds
    /// 0.4. They keep growing past 1, which exit times above 1 rely on.
    /// </summary>
    void Advance(int li, AnimatorState s, ref double time, ref double prev, ref bool fresh, float d)
    {
        prev = time;
        // A time parameter replaces the clock, so neither the step nor any speed matters here.
        if (s.timeParameterIndex >= 0 && s.timeParameterIndex < floats.Length)
            time = MathF.Max(floats[s.timeParameterIndex], 0f);
        else
        {
            time += (double)d * s.speed * SpeedMultiplier(s) / s.clipLength;
            if (time < 0 && !s.isLooping) time = 0;
        }
        // Only the first step includes its start point. Later steps cover just what lies after the
        // previous time, so an event on the border between two frames fires once.
        bool inclusive = fresh;
        fresh = false;
        FireEvents(li, s, prev, time, inclusive);
    }

    const double Tolerance = 1e-6;

    void FireEvents(int li, AnimatorState s, double a, double b, bool inclusiveStart)
    {
        var clip = s.clip;
        // Playing backwards fires nothing, and a step of no length fires only on the first
        // advance, for an event right at the start.
        if (clip == null || clip.events.Count == 0 || b < a || (b == a && !inclusiveStart)) return;
        var events = clip.events;
        double len = clip.length;
        if (!clip.isLooping)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double ne = events[i].time / len;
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
        // Each event is tried in every loop the step touches. From 0.9 to 1.3, an event at 0.25 of
        // the clip is tried at 0.25, too early, and at 1.25, where it fires.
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
        // The info is stored on the clip's own event object, so the next firing overwrites it.
        e.animatorStateInfo = Info(s, time);
        bool heard = e.callback != null || animationEvent != null;
        var scene = sceneObject.scene;
        if (e.callback != null)
        {
            // The filter catches only when scene.Report returns true; otherwise the exception goes
            // on to the caller.
            try { e.callback(this); } catch (Exception ex) when (scene.Report(ex)) { }
        }
        if (animationEvent != null)
        {
            try { animationEvent(this, e); } catch (Exception ex) when (scene.Report(ex)) { }
        }
        if (e.functionName.Length == 0 || isDestroyed) return;
        var comps = sceneObject.allComponents;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b == this || !b.isActiveAndEnabled) continue;
            var invoke = AnimationEventReceivers.Find(b.GetType(), e.functionName);
            if (invoke == null) continue;
            heard = true;
            try { invoke(b, e); } catch (Exception ex) when (scene.Report(ex)) { }
            if (isDestroyed) return;
        }
        // A callback or listener also counts as a receiver, so the warning comes only when nothing
        // at all took the event.
        if (!heard) Report(StringToHash(e.functionName) ^ 0x1b873593, $"Animation event '{e.functionName}' of clip '{s.clip?.name}' on '{Owner()}' has no receiver");
    }

    void Sample()
    {
        if (isDestroyed) return;
        bindings.BeginFrame();
        for (int li = 0; li < layers.Length; li++)
        {
            var l = layers[li];
            if (l.current == null) continue;
            float lw = li == 0 ? 1f : l.weight;
            // A state left without a blend is written once more beneath the new one, so properties
            // the new clip doesn't animate get its last pose. Clearing it limits this to one
            // frame.
            if (l.left != null)
            {
                bindings.BeginLayer();
                if (lw > 0f) SampleState(l.left, l.leftTime, 1f);
                bindings.EndLayer(lw);
                l.left = null;
            }
            bindings.BeginLayer();
            if (lw > 0f)
            {
                if (l.inTransition)
                {
                    // The two weights add up to 1: 0.1 s into a 0.4 s blend gives 0.75 to the old
                    // state and 0.25 to the new.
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
        // Looping time keeps its fraction, so 2.25 gives 0.25 and -0.25 gives 0.75. A clip that
        // plays once holds its first or last pose outside 0 to 1.
        float t = clip.isLooping ? (float)(time - Math.Floor(time)) : (float)Math.Clamp(time, 0.0, 1.0);
        bindings.Sample(clip, bindings.For(clip, this), t * clip.length, t, weight);
    }
}
