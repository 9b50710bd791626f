/*
 * Drives an Animator through small controllers built in code and checks the state, pose, events
 * and warnings that come out after a given number of frames. A typical test builds a controller,
 * attaches it to a fresh object through Make, sets parameters, calls Step to advance frames and
 * then reads the animator or the animated objects. The expected frame numbers count 60 steps as
 * one second, so clip lengths and frame counts must be changed together. Callbacks from events and
 * state behaviours are collected in one static journal, whose order is part of what is asserted.
 */
using System.Collections;
using System.Numerics;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Tests.SceneCore;
using Swirlo.Platform.Tests.Tweening;

namespace Swirlo.Platform.Tests.Animation;

public class AnimatorTests : SceneTest
{
    /// <summary>
    /// Static so that the nested Receiver and Spy, which hold no reference to the test, can write
    /// to it.
    /// </summary>
    static readonly List<string> journal = new();

    /// <summary>
    /// xUnit constructs the class anew for each test case, but the static journal outlives the
    /// instance, so without this an earlier test's entries would break the exact list comparisons.
    /// </summary>
    public AnimatorTests() => journal.Clear();

    /// <summary>
    /// The controller is assigned after the component exists, and callers add children, components
    /// and listeners to the returned animator before their first Step.
    /// </summary>
    static Animator Make(AnimatorController controller, string name = "anim")
    {
        var a = new SceneObject(name).AddComponent<Animator>();
        a.runtimeAnimatorController = controller;
        return a;
    }

    /// <summary>A → B on one condition; B has a clip of 1 s.</summary>
    static (AnimatorController, AnimatorStateTransition) TwoStates()
    {
        // The name prefixes matter: the condition theory picks SetBool, SetFloat or SetInteger by
        // whether a name starts with "Bool" or "Float". The setters are typed, so a parameter
        // under the wrong prefix would be reported and ignored.
        var c = new AnimatorController("two").AddBool("Bool_On").AddTrigger("Trig_Go").AddFloat("Float_Level").AddInt("Int_Gift");
        // A is added first and is therefore the state the animator starts in.
        var a = c.baseLayer.AddState("A", new AnimationClip("a", 1f));
        var b = c.baseLayer.AddState("B", new AnimationClip("b", 1f));
        // The transition comes back without conditions or exit time; each test completes it
        // through the returned reference before running the animator.
        return (c, a.AddTransition(b));
    }

    /// <summary>
    /// Columns are mode, parameter, threshold, value and whether B is reached. If and IfNot look
    /// only at the bool, so their threshold of 0 is a filler. Greater and Less are strict: a level
    /// of 0.5 against a threshold of 0.5 stays in A.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.If, "Bool_On", 0f, 1f, true)]
    [InlineData(AnimatorConditionMode.If, "Bool_On", 0f, 0f, false)]
    [InlineData(AnimatorConditionMode.IfNot, "Bool_On", 0f, 0f, true)]
    [InlineData(AnimatorConditionMode.IfNot, "Bool_On", 0f, 1f, false)]
    [InlineData(AnimatorConditionMode.Greater, "Float_Level", 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, "Float_Level", 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, "Float_Level", 0.5f, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Less, "Float_Level", 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Equals, "Int_Gift", 2f, 2f, true)]
    [InlineData(AnimatorConditionMode.Equals, "Int_Gift", 2f, 3f, false)]
    [InlineData(AnimatorConditionMode.NotEqual, "Int_Gift", 2f, 3f, true)]
    [InlineData(AnimatorConditionMode.NotEqual, "Int_Gift", 2f, 2f, false)]
    [InlineData(AnimatorConditionMode.Greater, "Int_Gift", 2f, 3f, true)]
    [InlineData(AnimatorConditionMode.Less, "Int_Gift", 2f, 2f, false)]
    public void Transitions_fire_when_their_condition_holds(AnimatorConditionMode mode, string parameter, float threshold, float value, bool fires)
    {
        var (c, t) = TwoStates();
        t.AddCondition(mode, threshold, parameter);
        var anim = Make(c);
        if (parameter.StartsWith("Bool")) anim.SetBool(parameter, value != 0f);
        else if (parameter.StartsWith("Float")) anim.SetFloat(parameter, value);
        else anim.SetInteger(parameter, (int)value);
        // One step is enough, because the transition has neither exit time nor duration and
        // completes in the frame that finds its condition true.
        Step();
        Assert.Equal(fires ? "B" : "A", anim.GetCurrentStateName(0));
    }

    /// <summary>
    /// A trigger is used up by the transition that fires on it, not by being tested. Trig_Go
    /// therefore survives three frames in which Bool_On is still false, and is cleared only when
    /// both hold and A gives way to B.
    /// </summary>
    [Fact]
    public void All_conditions_must_hold_and_only_the_firing_transition_uses_up_its_triggers()
    {
        var (c, t) = TwoStates();
        t.If("Trig_Go").If("Bool_On");
        c.AddTrigger("Trig_Back");
        var back = c.baseLayer.FindState("B")!.AddTransition(c.baseLayer.FindState("A")).If("Trig_Back");
        var anim = Make(c);

        anim.SetTrigger("Trig_Go");
        Step(3);
        Assert.Equal("A", anim.GetCurrentStateName(0));
        Assert.True(anim.GetTrigger("Trig_Go")); // nothing fired, so it waits
        anim.SetBool("Bool_On", true);
        Step();
        Assert.Equal("B", anim.GetCurrentStateName(0));
        Assert.False(anim.GetTrigger("Trig_Go"));

        anim.SetTrigger("Trig_Go"); // no transition out of B tests it: it stays set …
        anim.SetTrigger("Trig_Back");
        Step();
        Assert.Equal("A", anim.GetCurrentStateName(0));
        // The second step is needed because the animator took a single transition in the previous
        // frame, B to A, although Trig_Go was already set and Bool_On still true.
        Step();
        Assert.Equal("B", anim.GetCurrentStateName(0)); // … and takes the next way out of A
        anim.SetTrigger("Trig_Back");
        // Resetting before the next step withdraws the trigger, so the way back to A never sees
        // it.
        anim.ResetTrigger("Trig_Back");
        Step(2);
        Assert.Equal("B", anim.GetCurrentStateName(0));
        _ = back;
    }

    /// <summary>
    /// Exit time is a fraction of the source state's play, and it holds back a transition whose
    /// trigger is already set. The trigger given after frame 12 waits until A has played its full
    /// second, and B then leaves at 0.5 of its own second: 60 + 30 = 90.
    /// </summary>
    [Fact]
    public void Exit_time_waits_for_the_source_to_play_that_far_even_when_a_trigger_came_earlier()
    {
        var (c, t) = TwoStates();
        t.If("Trig_Go").WithExitTime(1f);
        var b = c.baseLayer.FindState("B")!;
        var done = c.baseLayer.AddState("Done");
        b.AddExitTimeTransition(done, 0.5f);
        var anim = Make(c);
        Step(12);
        anim.SetTrigger("Trig_Go");
        // -1 means not seen yet; the guards in the loop keep the first frame in which each state
        // shows up.
        int switched = -1, doneAt = -1;
        for (int f = 13; f <= 120; f++)
        {
            Step();
            if (switched < 0 && anim.GetCurrentStateName(0) == "B") switched = f;
            if (doneAt < 0 && anim.GetCurrentStateName(0) == "Done") doneAt = f;
        }
        Assert.Equal(60, switched);  // A's clip of 1 s ends at frame 60
        Assert.Equal(90, doneAt);    // half of B's second later
    }

    [Fact]
    public void A_looping_state_leaves_at_its_exit_point_of_a_loop()
    {
        var c = new AnimatorController().AddBool("Bool_Stop");
        var loop = c.baseLayer.AddState("Loop", new AnimationClip("loop", 1f, loop: true));
        var end = c.baseLayer.AddState("End");
        loop.AddTransition(end).If("Bool_Stop").WithExitTime(0.5f);
        var anim = Make(c);
        // At frame 36 the loop stands at 0.6, beyond the exit point of 0.5, so the transition must
        // not fire at once but wait for the same point in the next round.
        Step(36); // past the first half-way point (frame 30)
        anim.SetBool("Bool_Stop", true);
        int at = -1;
        // The bound of 120 ends the search if End is never reached; the result then stays -1 and
        // the assertion fails instead of the test hanging.
        for (int f = 37; f <= 120 && at < 0; f++)
        {
            Step();
            if (anim.GetCurrentStateName(0) == "End") at = f;
        }
        Assert.Equal(90, at); // the next half-way point, 1.5 s in
    }

    /// <summary>
    /// Both an ordinary and an any-state transition lead to Idle on the same bool, which stays
    /// true. Once Idle is current, the any-state one must skip it, or the state would be entered
    /// again in each frame.
    /// </summary>
    [Fact]
    public void Any_state_transitions_come_first_and_do_not_restart_their_own_state()
    {
        var c = new AnimatorController().AddTrigger("Trig_Hide").AddBool("Bool_Idle");
        var shown = c.baseLayer.AddState("Shown", new AnimationClip("shown", 1f, loop: true));
        var idle = c.baseLayer.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        var hidden = c.baseLayer.AddState("Hidden");
        shown.AddTransition(idle).If("Bool_Idle");
        c.baseLayer.AddAnyStateTransition(hidden).If("Trig_Hide");
        c.baseLayer.AddAnyStateTransition(idle).If("Bool_Idle");
        var anim = Make(c);
        // Subscribed after the controller is set and still in time for the starting state, whose
        // entry is raised in frame 1, the same frame that moves on to Idle.
        anim.stateEntered += (_, layer, info) => journal.Add($"{info.name}@{Time.frameCount}");

        anim.SetBool("Bool_Idle", true);
        Step(20);
        Assert.Equal(["Shown@1", "Idle@1"], journal); // entered once, not every frame the bool holds
        // Twenty frames of a one-second clip come to about 0.33; a state restarted in each frame
        // would stay near 0.
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).normalizedTime > 0.3f);
        anim.SetTrigger("Trig_Hide");
        // Only one step, since Bool_Idle still holds and the any-state transition to Idle could
        // take over again in a later frame.
        Step();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Hidden"));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Hidden"));
    }

    /// <summary>
    /// Target for clip events, which find these methods by name on the animator's object. The four
    /// signatures cover no argument, string, float and int, and Sound is private to show that
    /// visibility does not matter. The screen test also uses it as a plain Behaviour to run
    /// coroutines on.
    /// </summary>
    sealed class Receiver : Behaviour
    {
        public void HeartShown() => journal.Add($"HeartShown@{Time.frameCount}");
        void Sound(string name) => journal.Add($"Sound {name}");
        public void Wobble(float intensity) => journal.Add($"Wobble {intensity}");
        public void Gift(int index) => journal.Add($"Gift {index}");
    }

    /// <summary>
    /// An event fires when play reaches its time: the one at 0 in the first step, those at 0.5 in
    /// frame 30, the one at 1 when the clip ends. Two events at the same time keep the order in
    /// which they were added.
    /// </summary>
    [Fact]
    public void Events_fire_once_at_their_times_and_reach_methods_by_name()
    {
        var clip = new AnimationClip("reveal", 1f)
            .AddEvent(0f, "Sound", "UI_Whoosh")
            .AddEvent(0.5f, "HeartShown")
            .AddEvent(0.5f, "Wobble", 0.25f)
            .AddEvent(1f, "Gift", 2);
        var c = new AnimatorController();
        c.baseLayer.AddState("Reveal", clip);
        var anim = Make(c);
        anim.sceneObject.AddComponent<Receiver>();
        int heard = 0;
        anim.animationEvent += (_, e) => heard++;

        // Frame 29 is 0.483 s in, just short of the events at 0.5.
        Step(29);
        Assert.Equal(["Sound UI_Whoosh"], journal);
        Step();
        Assert.Equal(["Sound UI_Whoosh", "HeartShown@30", "Wobble 0.25"], journal);
        Step(100); // the clip holds its end: nothing fires again
        Assert.Equal(["Sound UI_Whoosh", "HeartShown@30", "Wobble 0.25", "Gift 2"], journal);
        Assert.Equal(4, heard);
    }

    /// <summary>
    /// Covers an event given as a delegate and one naming a method that nobody has. The nameless
    /// target is passed four times in two seconds but may be warned about only once.
    /// </summary>
    [Fact]
    public void Events_of_a_looping_clip_fire_once_per_loop_and_unheard_ones_are_reported_once()
    {
        var warnings = new List<string>();
        Action<LogLevel, string> listen = (level, m) => { if (level == LogLevel.Warning) warnings.Add(m); };
        // Log.written is shared by the whole process, so the listener is removed in the finally
        // block; otherwise it would go on collecting after a failed assertion.
        Log.written += listen;
        try
        {
            int ticks = 0;
            var clip = new AnimationClip("tick", 0.5f, loop: true).AddEvent(0.25f, _ => ticks++).AddEvent(0.1f, "Nobody");
            var c = new AnimatorController();
            c.baseLayer.AddState("Tick", clip);
            Make(c);
            Step(120); // 2 s: four loops
            Assert.Equal(4, ticks);
            Assert.Single(warnings, w => w.Contains("'Nobody'"));
        }
        finally { Log.written -= listen; }
    }

    /// <summary>
    /// While a blend runs, the source still counts as the current state and the target as the next
    /// one. The half-second blend takes 30 frames, so 15 frames in, Lid stands about halfway
    /// between 0 and 10.
    /// </summary>
    [Fact]
    public void Transition_blends_the_poses_and_reports_both_states_while_it_runs()
    {
        var c = new AnimatorController().AddBool("Bool_On");
        var a = c.baseLayer.AddState("A", new AnimationClip("a", 1f).LocalPosition("Lid", _ => Vector3.Zero));
        var b = c.baseLayer.AddState("B", new AnimationClip("b", 2f, loop: true).LocalPosition("Lid", _ => new Vector3(10, 0, 0)), speed: 2f);
        a.AddTransition(b).If("Bool_On").WithDuration(0.5f);
        var anim = Make(c);
        var lid = new SceneObject("Lid", anim.transform).transform;
        Step();
        anim.SetBool("Bool_On", true);
        Step();
        Assert.True(anim.IsInTransition(0));
        Assert.Equal("A", anim.GetCurrentStateName(0));
        Assert.True(anim.GetNextAnimatorStateInfo(0).IsName("B"));
        Assert.Equal(1f, anim.GetNextAnimatorStateInfo(0).length, 5); // a 2 s clip at speed 2
        Step(15);
        // The range allows for a frame of offset at the start of the blend, as each frame moves
        // Lid by 10 / 30, about 0.33.
        Assert.InRange(lid.localPosition.X, 4.5f, 5.5f);
        Step(15);
        Assert.False(anim.IsInTransition(0));
        Assert.Equal("B", anim.GetCurrentStateName(0));
        Assert.Equal(new Vector3(10, 0, 0), lid.localPosition);
        Assert.Equal(1f, anim.GetCurrentAnimatorStateInfo(0).length, 5);
        // The target plays on during the blend: 30 frames are 0.5 s, and the 2 s clip at speed 2
        // takes 1 s per play, giving 0.5.
        Assert.Equal(0.5f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 2); // 0.5 s in at 1 s per play
    }

    /// <summary>
    /// All values are read at frame 30, halfway: scale runs from 0 to 2 and gives 1, the turn about
    /// Y gives 45 of 90 degrees, and black to white gives 0.5. The empty path is the animator's own
    /// object, "Panel" a child found by name.
    /// </summary>
    [Fact]
    public void Clips_drive_transforms_opacity_colour_and_any_float_with_functions_and_curves()
    {
        var clip = new AnimationClip("open", 1f)
            .LocalScale("", AnimationCurve.Linear(0, 0, 1, 2))
            .LocalEulerAngles("", null, AnimationCurve.Linear(0, 0, 1, 90), null)
            .Alpha("Panel", t => t)
            .Color("Panel", Color.black, Color.white)
            .Float<Fader>("Panel", "level", f => f.alpha, (f, v) => f.alpha = v, t => 0.25f); // same component, another name
        var c = new AnimatorController();
        c.baseLayer.AddState("Open", clip);
        var anim = Make(c);
        var panel = new SceneObject("Panel", anim.transform).AddComponent<Fader>();
        Step(30);
        Assert.Equal(1f, anim.transform.localScale.X, 3);
        // A turn about Y by an angle a takes the X axis to (cos a, 0, -sin a), hence the negated Z
        // in the arctangent.
        Assert.Equal(45f, Vector3.Transform(Vector3.UnitX, anim.transform.localRotation) is var v ? MathF.Atan2(-v.Z, v.X) * Mathf.Rad2Deg : 0, 1);
        Assert.Equal(0.5f, panel.color.r, 3);
        // Both tracks write the same field; Alpha would leave 0.5, and the track added later wins
        // with 0.25.
        Assert.Equal(0.25f, panel.alpha, 3); // "level" wrote after "alpha"
    }

    /// <summary>
    /// The upper layer moves the pose from the base towards its own by its weight: a quarter of the
    /// way from 0 to 8 is 2, and full weight gives 8. Index 0 is the base layer, so Top is 1.
    /// </summary>
    [Fact]
    public void A_layer_blends_over_the_base_by_its_weight()
    {
        var c = new AnimatorController();
        c.baseLayer.AddState("Base", new AnimationClip("base", 1f).LocalPosition("", _ => new Vector3(0, 0, 0)));
        var top = c.AddLayer("Top", 0.25f);
        top.AddState("Up", new AnimationClip("up", 1f).LocalPosition("", _ => new Vector3(0, 8, 0)));
        var anim = Make(c);
        Step();
        Assert.Equal(2f, anim.transform.localPosition.Y, 4);
        anim.SetLayerWeight(1, 1f);
        Step();
        Assert.Equal(8f, anim.transform.localPosition.Y, 4);
        Assert.Equal(1, anim.GetLayerIndex("Top"));
    }

    /// <summary>
    /// With a time parameter the float itself is the normalised time, so ten frames of waiting do
    /// not move the pose and a new value shows after one step. The clip sets the Y scale to t,
    /// which makes the scale equal to the parameter.
    /// </summary>
    [Fact]
    public void A_time_parameter_poses_the_state_from_a_float()
    {
        var c = new AnimatorController().AddFloat("Float_BlenderFillLevel");
        var fill = c.baseLayer.AddState("Fill", new AnimationClip("fill", 1f).LocalScale("Liquid", t => new Vector3(1, t, 1)));
        fill.timeParameter = "Float_BlenderFillLevel";
        var anim = Make(c);
        var liquid = new SceneObject("Liquid", anim.transform).transform;
        anim.SetFloat("Float_BlenderFillLevel", 0.3f);
        Step(10);
        Assert.Equal(0.3f, liquid.localScale.Y, 5);
        anim.SetFloat("Float_BlenderFillLevel", 0.8f);
        Step();
        Assert.Equal(0.8f, liquid.localScale.Y, 5);
    }

    /// <summary>
    /// Logs only the first update of each state, so the expected journal does not depend on how
    /// many frames a state lasts.
    /// </summary>
    sealed class Spy : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => journal.Add($"enter {stateInfo.name}");
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            if (!journal.Contains($"update {stateInfo.name}")) journal.Add($"update {stateInfo.name}");
        }
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => journal.Add($"exit {stateInfo.name}");
    }

    /// <summary>
    /// The target is entered and updated while the source is still blending out, so A's exit comes
    /// last. Ten steps cover the blend of 0.1 s, which is six frames. Behaviours can be attached by
    /// type or as an instance, and both ways are used here.
    /// </summary>
    [Fact]
    public void State_behaviours_hear_enter_update_and_exit_around_a_blend()
    {
        var (c, t) = TwoStates();
        t.If("Bool_On").WithDuration(0.1f);
        c.baseLayer.FindState("A")!.AddStateMachineBehaviour<Spy>();
        c.baseLayer.FindState("B")!.AddStateMachineBehaviour(new Spy());
        var anim = Make(c);
        Step();
        anim.SetBool("Bool_On", true);
        Step(10);
        Assert.Equal(["enter A", "update A", "enter B", "update B", "exit A"], journal);
    }

    /// <summary>
    /// By default, deactivating the object drops both the parameters and the current state. The
    /// checks follow SetActive(true) without a step, so the reset must already be visible then.
    /// </summary>
    [Fact]
    public void Reactivating_starts_over_unless_told_to_keep_its_state()
    {
        var (c, t) = TwoStates();
        t.If("Bool_On");
        var anim = Make(c);
        anim.SetBool("Bool_On", true);
        Step();
        Assert.Equal("B", anim.GetCurrentStateName(0));
        anim.sceneObject.SetActive(false);
        Step();
        anim.sceneObject.SetActive(true);
        Assert.False(anim.GetBool("Bool_On"));
        Assert.Equal("A", anim.GetCurrentStateName(0));

        // With this flag the same off and on keeps the bool and state B.
        anim.keepAnimatorStateOnDisable = true;
        anim.SetBool("Bool_On", true);
        Step();
        anim.sceneObject.SetActive(false);
        anim.sceneObject.SetActive(true);
        Assert.True(anim.GetBool("Bool_On"));
        Assert.Equal("B", anim.GetCurrentStateName(0));
    }

    /// <summary>
    /// Play takes effect at once, before any step, and starts at the given normalised time. The
    /// cross-fade also begins at once but needs its 0.2 s, twelve frames, before A is the current
    /// state.
    /// </summary>
    [Fact]
    public void Play_and_cross_fade_switch_states_by_name()
    {
        var (c, _) = TwoStates();
        var anim = Make(c);
        anim.Play("B", 0, 0.5f);
        Assert.Equal("B", anim.GetCurrentStateName(0));
        Assert.Equal(0.5f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);
        anim.CrossFadeInFixedTime("A", 0.2f);
        Assert.True(anim.IsInTransition(0));
        Step(12);
        Assert.Equal("A", anim.GetCurrentStateName(0));
        anim.Play("Nowhere"); // reported, nothing changes
        Assert.Equal("A", anim.GetCurrentStateName(0));
        Assert.Equal(0, Animator.StringToHash("IsOpen") == Animator.StringToHash("IsOpen") ? 0 : 1);
        // Parameters can be addressed by hash as well as by name; both must reach the same value.
        anim.SetBool(Animator.StringToHash("Bool_On"), true);
        Assert.True(anim.GetBool("Bool_On"));
    }

    /// <summary>
    /// The missing bool is set twice to show that the warning is not repeated. Writing a float to a
    /// bool parameter also warns, and leaves the bool at false.
    /// </summary>
    [Fact]
    public void Unknown_or_mistyped_parameters_are_reported_once_and_ignored()
    {
        var warnings = new List<string>();
        Action<LogLevel, string> listen = (level, m) => { if (level == LogLevel.Warning) warnings.Add(m); };
        Log.written += listen;
        try
        {
            var (c, _) = TwoStates();
            var anim = Make(c);
            anim.SetBool("Bool_Missing", true);
            anim.SetBool("Bool_Missing", true);
            anim.SetFloat("Bool_On", 1f);
            Assert.False(anim.GetBool("Bool_On"));
            Assert.Single(warnings, w => w.Contains("Bool_Missing"));
            Assert.Single(warnings, w => w.Contains("'Bool_On' is a Bool"));
        }
        finally { Log.written -= listen; }
    }

    /// <summary>The open/close cycle every screen runs on: opening ends when the animator leaves "Opening", closing when it reaches "Closed".</summary>
    [Fact]
    public void A_screen_opens_and_closes_through_its_animator()
    {
        var c = new AnimatorController("screen").AddBool("IsOpen");
        var layer = c.baseLayer;
        // Added first, so the screen starts here and has opacity 0 after one step.
        var closed = layer.AddState("Closed", new AnimationClip("closed", 0.1f).Alpha("", _ => 0f));
        var opening = layer.AddState("Opening", new AnimationClip("opening", 0.25f).Alpha("", t => t).LocalScale("", t => new Vector3(0.8f + 0.2f * t)));
        var open = layer.AddState("Open", new AnimationClip("open", 0.1f).Alpha("", _ => 1f));
        var closing = layer.AddState("Closing", new AnimationClip("closing", 0.25f).Alpha("", t => 1f - t));
        closed.AddTransition(opening).If("IsOpen");
        opening.AddExitTimeTransition(open);
        // Opening and Closing lead to each other as well, so a change of IsOpen halfway turns the
        // screen round without passing through Open or Closed.
        opening.AddTransition(closing).IfNot("IsOpen");
        open.AddTransition(closing).IfNot("IsOpen");
        closing.AddExitTimeTransition(closed);
        closing.AddTransition(opening).If("IsOpen");

        var anim = Make(c, "screen");
        var fader = anim.sceneObject.AddComponent<Fader>();
        var host = anim.sceneObject.AddComponent<Receiver>();
        Step();
        Assert.Equal(0f, fader.alpha);

        int openedAt = -1, closedAt = -1;
        // The coroutine runs up to its first yield inside this call, so IsOpen is set before the
        // next frame's animator update.
        host.StartCoroutine(Opening());
        Step(30);
        Assert.Equal(16, openedAt); // the frame that switches to "Opening", then its 0.25 s
        Assert.Equal(1f, fader.alpha);
        // The Open clip writes only opacity, so this checks that the scale is at 1 after Opening
        // has grown it from 0.8.
        Assert.Equal(Vector3.One, anim.transform.localScale);
        host.StartCoroutine(Closing());
        Step(30);
        Assert.Equal(16, closedAt);
        Assert.Equal(0f, fader.alpha);

        IEnumerator Opening()
        {
            bool isOpening = true;
            anim.SetBool("IsOpen", true);
            int started = Time.frameCount;
            do
            {
                // Waiting for the end of the frame lets the animator update first. The loop relies
                // on this: were the state still Closed at the first check, isOpening would turn
                // false and the wait would end after one frame.
                yield return WaitForEndOfFrame.instance;
                if (!anim.IsInTransition(0)) isOpening = anim.GetCurrentAnimatorStateInfo(0).IsName("Opening");
            } while (isOpening && anim.GetBool("IsOpen"));
            openedAt = Time.frameCount - started;
        }

        IEnumerator Closing()
        {
            bool isClosing = true;
            anim.SetBool("IsOpen", false);
            int started = Time.frameCount;
            do
            {
                yield return WaitForEndOfFrame.instance;
                // Waits for arrival at Closed rather than for leaving Closing, so the frames
                // before Closing begins count as closing too.
                if (!anim.IsInTransition(0)) isClosing = !anim.GetCurrentAnimatorStateInfo(0).IsName("Closed");
            } while (isClosing && !anim.GetBool("IsOpen"));
            closedAt = Time.frameCount - started;
        }
    }
}
