/*
 * Decides when a layer changes state and carries the change out. TryTransitions looks for the
 * first transition whose conditions and exit time hold, Take spends its triggers and works out the
 * blend time, and Begin either switches at once or starts a blend that Finish later completes. A
 * blended state is entered when the blend starts, but the old one is exited only when it ends, so
 * both are active in between. Enter, Exit and StateUpdate pass these moments to the state's
 * behaviours.
 */
namespace Swirlo.Platform.Animation;

// Transitions: conditions and exit times checked, cross-fades begun and finished, state behaviours told.
public sealed partial class Animator
{
    /// <summary>
    /// Any-state transitions come before the state's own, each in list order, and at most one is
    /// taken per call.
    /// </summary>
    void TryTransitions(int li, AnimatorLayerState l)
    {
        var state = l.current!;
        var any = l.layer.anyStateTransitions;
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
        // With neither conditions nor an exit time there is nothing to wait for, and the
        // transition is never taken by itself.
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
        // Ready when the step crosses the exit point of a loop. With exit time 0.75, going from
        // 1.6 to 1.8 raises the floor from 0 to 1, but 1.8 to 2.0 leaves it at 1. The last test
        // rejects crossings at negative times, before the point is first reached.
        return Math.Floor(time - exitTime + Tolerance) > Math.Floor(prev - exitTime + Tolerance) && time >= exitTime - Tolerance;
    }

    bool Holds(in AnimatorCondition c)
    {
        int i = c.parameterIndex;
        // An index outside the value arrays fails the condition, which blocks the whole
        // transition.
        if (i < 0 || i >= floats.Length) return false;
        switch (controller!.parameters[i].type)
        {
            case AnimatorControllerParameterType.Bool:
            case AnimatorControllerParameterType.Trigger:
                return c.mode == AnimatorConditionMode.If ? bools[i] : c.mode == AnimatorConditionMode.IfNot && !bools[i];
            case AnimatorControllerParameterType.Float:
                return c.mode == AnimatorConditionMode.Greater ? floats[i] > c.threshold : c.mode == AnimatorConditionMode.Less && floats[i] < c.threshold;
            case AnimatorControllerParameterType.Int:
                // Equals and NotEqual drop the threshold's fraction, so 2.9 compares as 2, while
                // Greater and Less use it in full.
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
            if (p >= 0 && controller!.parameters[p].type == AnimatorControllerParameterType.Trigger) bools[p] = false;
        }
        // A transition without a destination leads to the layer's default state.
        var dest = t.destinationState ?? l.layer.defaultState;
        if (dest == null) return;
        // A duration that isn't fixed is a fraction of one play at the present speed: 0.25 of a 2
        // s clip at speed 2 is 0.25 s.
        float seconds = t.hasFixedDuration ? t.duration : t.duration * LengthOf(l.current!);
        Begin(li, l, dest, seconds, t.offset);
    }

    void Begin(int li, AnimatorLayerState l, AnimatorState dest, float seconds, float offset)
    {
        // A state about to be left gets its outstanding enter call first, so its behaviours see
        // enter before exit.
        if (l.pendingEnter && l.current != null)
        {
            l.pendingEnter = false;
            Enter(li, l.current, l.currentTime);
        }
        // The running blend's target becomes the current state, and the new change starts from
        // there.
        if (l.inTransition) Finish(li, l); // a new blend cuts the running one short
        if (l.current == null || seconds <= 0f)
        {
            if (l.current != null)
            {
                // So a clip that ends by its exit time shows its last pose, even for what the next state leaves alone.
                l.left = l.current;
                l.leftTime = l.currentTime;
                // In an immediate switch the exit handlers run while the old state is still
                // current; after a blend, Finish calls them once the new one has taken over.
                Exit(li, l.current, l.currentTime);
            }
            l.current = dest;
            l.currentTime = l.currentPrev = MathF.Max(offset, 0f);
            l.currentFresh = true;
            Enter(li, dest, l.currentTime);
            return;
        }
        l.next = dest;
        l.nextTime = l.nextPrev = MathF.Max(offset, 0f);
        l.nextFresh = true;
        l.inTransition = true;
        l.transitionElapsed = 0f;
        l.transitionDuration = seconds;
        // Comes last, so handlers that query the layer already find the transition running.
        Enter(li, dest, l.nextTime);
    }

    void Finish(int li, AnimatorLayerState l)
    {
        var old = l.current!;
        // Saved before the fields are overwritten, because Exit reports the old state at the time
        // it had reached.
        double oldTime = l.currentTime;
        l.current = l.next;
        l.currentTime = l.nextTime;
        l.currentPrev = l.nextPrev;
        // The new state keeps the clock and start flag it had during the blend, so events already
        // fired don't fire again.
        l.currentFresh = l.nextFresh;
        ClearNext(l);
        Exit(li, old, oldTime);
    }

    /// <summary>
    /// The next state's times stay as they are; Begin sets them anew for each blend.
    /// </summary>
    static void ClearNext(AnimatorLayerState l)
    {
        l.next = null;
        l.inTransition = false;
        l.transitionElapsed = l.transitionDuration = 0f;
    }

    /// <summary>
    /// The info is taken once, so behaviours and then listeners get the same snapshot even if one
    /// of them switches the state.
    /// </summary>
    void Enter(int li, AnimatorState s, double time)
    {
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
        // Without behaviours there is nobody to tell, as leaving a state raises no event like
        // stateEntered.
        if (bs.Count == 0) return;
        var info = Info(s, time);
        var scene = sceneObject.scene;
        for (int i = 0; i < bs.Count; i++)
        {
            try { bs[i].OnStateExit(this, info, li); } catch (Exception ex) when (scene.Report(ex)) { }
        }
    }

    /// <summary>
    /// Update calls this after time has moved and transitions were tried, for both states during a
    /// blend.
    /// </summary>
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
}
