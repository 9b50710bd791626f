using Swirlo.Art;
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Tweening;
using Tarnwick.Generated;

namespace Swirlo.Game;

/// <summary>
/// The blender's and the cup's animation state machines, built from the parts of their models: lid, power
/// button, blade, jar fill and tilt, pour stream for the blender; the level transition, pour-complete,
/// condensation and fill level for the cup. Their events call the components' sound and reset operations.
/// </summary>
public static class KitchenAnimations
{
    public const string STATE_APPEAR = "Appear";
    public const string STATE_IDLE = "Idle";
    public const string STATE_BLENDING = "Blending";

    /// <summary>The blender's controller for a model laid out as <paramref name="p"/> under <paramref name="root"/>.</summary>
    public static AnimatorController Blender(Transform root, BlenderModel p)
    {
        var c = new AnimatorController("Blender");
        c.AddBool(BlenderController.LID_CLOSED).AddBool(BlenderController.CAN_BLEND).AddBool(BlenderController.IS_BLENDING)
            .AddTrigger(BlenderController.NEXT_LEVEL).AddTrigger(BlenderController.BLEND_COMPLETE).AddTrigger(BlenderController.POUR_COMPLETE)
            .AddFloat(BlenderController.FILL_LEVEL).AddFloat(BlenderController.POUR_BLEND).AddBool(BlenderController.POURING);

        // Base: appearing at each new order, a hop when the drink is done, a flourish when it is poured.
        var b = c.baseLayer;
        var appear = b.AddState(STATE_APPEAR, new AnimationClip("BlenderAppear", 0.55f)
            .LocalScale("", t => Vector3.One * Mathf.LerpUnclamped(0.86f, 1f, Easing.Evaluate(Ease.OutBack, t)))
            .AddEvent(0f, nameof(BlenderSoundHelper.PlayBlenderAppear))
            .AddEvent(0.05f, nameof(BlenderSoundHelper.PlayWhooshShort)));
        var idle = b.AddState(STATE_IDLE);
        var hop = b.AddState("BlendComplete", new AnimationClip("BlenderBlendComplete", 0.45f)
            .LocalScale("", t => Vector3.One * (1f + 0.06f * MathF.Sin(MathF.PI * t))));
        var poured = b.AddState("PourComplete", new AnimationClip("BlenderPourComplete", 0.5f)
            .AddEvent(0.05f, nameof(BlenderSoundHelper.PlayConfettiSound)));
        b.defaultState = appear;
        appear.AddExitTimeTransition(idle);
        hop.AddExitTimeTransition(idle);
        poured.AddExitTimeTransition(idle);
        b.AddAnyStateTransition(appear).If(BlenderController.NEXT_LEVEL);
        b.AddAnyStateTransition(hop).If(BlenderController.BLEND_COMPLETE);
        b.AddAnyStateTransition(poured).If(BlenderController.POUR_COMPLETE);

        // Lid: thrown open while filling, shut while blending, lifted just off the rim while the jar is tipped to
        // pour (it is still ready to blend then) and back on the rim when it stands again; a new level takes the
        // readiness away and the lid opens for the next pieces.
        if (p.lidHinge != null)
        {
            string lid = PathTo(root, p.lidHinge);
            float open = p.lidOpenAngle, ajar = p.lidAjarAngle;
            var l = c.AddLayer("Lid");
            var isOpen = l.AddState("Open", new AnimationClip("LidOpen", 0.1f).LocalRotation(lid, _ => Mathf.Euler(open, 0, 0)));
            var closing = l.AddState("Closing", new AnimationClip("LidClosing", 0.25f)
                .LocalRotation(lid, t => Mathf.Euler(Mathf.LerpUnclamped(open, 0f, Easing.Evaluate(Ease.InCubic, t)), 0, 0)));
            closing.AddStateMachineBehaviour(new PlaySoundOnStateEnter { enterSoundGroup = SoundClips.CloseLid });
            var closed = l.AddState("Closed", new AnimationClip("LidClosed", 0.1f).LocalRotation(lid, _ => Quaternion.Identity));
            var opening = l.AddState("Opening", new AnimationClip("LidOpening", 0.3f)
                .LocalRotation(lid, t => Mathf.Euler(Mathf.LerpUnclamped(0f, open, Easing.Evaluate(Ease.OutBack, t)), 0, 0)));
            opening.AddStateMachineBehaviour(new PlaySoundOnStateEnter { enterSoundGroup = SoundClips.OpenLid });
            var lifting = l.AddState("Lifting", new AnimationClip("LidLifting", 0.25f)
                .LocalRotation(lid, t => Mathf.Euler(Mathf.LerpUnclamped(0f, ajar, Easing.Evaluate(Ease.OutBack, t)), 0, 0)));
            lifting.AddStateMachineBehaviour(new PlaySoundOnStateEnter { enterSoundGroup = SoundClips.OpenLid });
            var isAjar = l.AddState("Ajar", new AnimationClip("LidAjar", 0.1f).LocalRotation(lid, _ => Mathf.Euler(ajar, 0, 0)));
            var reopening = l.AddState("Reopening", new AnimationClip("LidReopening", 0.3f)
                .LocalRotation(lid, t => Mathf.Euler(Mathf.LerpUnclamped(ajar, open, Easing.Evaluate(Ease.OutBack, t)), 0, 0)));
            var settling = l.AddState("Settling", new AnimationClip("LidSettling", 0.2f)
                .LocalRotation(lid, t => Mathf.Euler(Mathf.LerpUnclamped(ajar, 0f, Easing.Evaluate(Ease.InCubic, t)), 0, 0)));
            settling.AddStateMachineBehaviour(new PlaySoundOnStateEnter { enterSoundGroup = SoundClips.CloseLid });
            l.defaultState = isOpen;
            isOpen.AddTransition(closing).If(BlenderController.LID_CLOSED);
            closing.AddExitTimeTransition(closed);
            closing.AddTransition(opening).IfNot(BlenderController.LID_CLOSED);
            closed.AddTransition(opening).IfNot(BlenderController.LID_CLOSED).IfNot(BlenderController.CAN_BLEND);
            closed.AddTransition(lifting).IfNot(BlenderController.LID_CLOSED).If(BlenderController.CAN_BLEND).Greater(BlenderController.POUR_BLEND, Tipped);
            opening.AddExitTimeTransition(isOpen);
            opening.AddTransition(closing).If(BlenderController.LID_CLOSED);
            lifting.AddExitTimeTransition(isAjar);
            isAjar.AddTransition(settling).Less(BlenderController.POUR_BLEND, Tipped);
            settling.AddExitTimeTransition(closed);
            foreach (var lifted in new[] { lifting, isAjar, settling })
            {
                lifted.AddTransition(reopening).IfNot(BlenderController.CAN_BLEND);
                lifted.AddTransition(closing).If(BlenderController.LID_CLOSED).WithDuration(0.1f);
            }
            reopening.AddExitTimeTransition(isOpen);
            reopening.AddTransition(closing).If(BlenderController.LID_CLOSED);
        }

        // Motor: the button held down, the blade spinning, juice spraying.
        {
            var m = c.AddLayer("Motor");
            var offClip = new AnimationClip("MotorOff", 0.1f);
            var onClip = new AnimationClip("MotorOn", 0.2f, loop: true);
            if (p.powerButton != null)
            {
                string button = PathTo(root, p.powerButton);
                var rest = p.powerButtonRest;
                var down = rest - new Vector3(0, p.buttonPressDepth, 0);
                offClip.LocalPosition(button, _ => rest);
                onClip.LocalPosition(button, _ => down);
            }
            if (p.bladeVisual != null)
            {
                string rotor = PathTo(root, p.bladeVisual);
                offClip.LocalRotation(rotor, _ => Quaternion.Identity);
                onClip.LocalRotation(rotor, t => Mathf.Euler(0, 360f * t, 0));
            }
            // Events reach the parts through the animator: the controller is shared by every instance of the model.
            onClip.AddEvent(0f, a => { Spray(a, true); SloshBlender(a, MOTOR_SLOSH); });
            offClip.AddEvent(0f, a => { Spray(a, false); SloshBlender(a, 0f); });
            var off = m.AddState("Off", offClip);
            var on = m.AddState("On", onClip);
            m.defaultState = off;
            off.AddTransition(on).If(BlenderController.IS_BLENDING);
            on.AddTransition(off).IfNot(BlenderController.IS_BLENDING);
        }

        // The jar's liquid level follows the fill parameter.
        {
            var f = c.AddLayer("Fill");
            string liquid = p.liquidFrontRenderer != null ? LiquidPath(root, p) : "";
            var clip = new AnimationClip("BlenderFill", 1f).Float<BlenderLiquidController>(liquid, "fillAmount",
                l => l.fillAmount, (l, v) => l.fillAmount = v, t => t);
            // The juice splashes up from the drink's surface as it rises.
            if (p.juiceSprayPFX != null && p.juiceSprayMinMaxY != Vector2.Zero)
            {
                string spray = PathTo(root, p.juiceSprayPFX.transform);
                var at = p.juiceSprayPFX.transform.localPosition;
                var range = p.juiceSprayMinMaxY;
                clip.LocalPosition(spray, t => new Vector3(at.X, Mathf.Lerp(range.X, range.Y, t), at.Z));
            }
            var fill = f.AddState("Fill", clip);
            fill.timeParameter = BlenderController.FILL_LEVEL;
        }

        // The tilt: the jar rises, then turns over the cup.
        if (p.pourPivot != null)
        {
            string pivot = PathTo(root, p.pourPivot);
            var rest = p.pourPivotRest;
            var lift = p.pourLift;
            float angle = p.maxPourAngle;
            string liquid = p.liquidFrontRenderer != null ? LiquidPath(root, p) : "";
            var t = c.AddLayer("Pour");
            var clip = new AnimationClip("BlenderPour", 1f)
                .AddEvent(0.02f, a => SloshBlender(a, TILT_SLOSH))
                .LocalPosition(pivot, u => rest + lift * BlenderModel.LiftAt(u))
                .LocalRotation(pivot, u => Mathf.Euler(0, 0, angle * Easing.Evaluate(Ease.InOutSine, u)))
                .Float<BlenderLiquidController>(liquid, "pouring", l => l.isPouring ? 1f : 0f, (l, v) => l.isPouring = v > 0.5f, u => u > 0.001f ? 1f : 0f);
            var tilt = t.AddState("Tilt", clip);
            tilt.timeParameter = BlenderController.POUR_BLEND;
        }

        // The stream: on while drink leaves the jar; its end fades every pour sound.
        {
            var s = c.AddLayer("Stream");
            var none = s.AddState("NotPouring", new AnimationClip("StreamOff", 0.1f)
                .AddEvent(0f, a => { Stream(a, false); SloshBlender(a, 0f); })
                .AddEvent(0f, nameof(BlenderSoundHelper.StopPourSound)));
            var pouring = s.AddState("Pouring", new AnimationClip("StreamOn", 0.1f)
                .AddEvent(0f, a => Stream(a, true)));
            s.defaultState = none;
            none.AddTransition(pouring).If(BlenderController.POURING);
            pouring.AddTransition(none).IfNot(BlenderController.POURING);
        }
        return c;
    }

    /// <summary>The tilt below which the jar counts as standing (its lid rests on the rim).</summary>
    const float Tipped = 0.02f;

    /// <summary>How hard the drink sloshes (the liquid wobble's intensity) while the motor runs, while the jar tilts
    /// and while a served cup slides forward. Held at 60 frames a second, an intensity rocks the surface by about a
    /// third of itself, so these are small.</summary>
    public const float MOTOR_SLOSH = 0.12f, TILT_SLOSH = 0.08f, SERVE_SLOSH = 0.2f;

    static void Spray(Animator a, bool on)
    {
        var ps = a.GetComponent<BlenderController>()?.juiceSprayPFX;
        if (ps is not { isDestroyed: false }) return;
        if (on) ps.Play();
        else ps.Stop();
    }

    static void Stream(Animator a, bool on)
    {
        var ps = a.GetComponent<BlenderController>()?.pourParticleSystem;
        if (ps is not { isDestroyed: false }) return;
        if (on) ps.Play();
        else ps.Stop();
    }

    static void SloshBlender(Animator a, float intensity)
    {
        var liquid = a.GetComponent<BlenderController>()?.blenderLiquidController;
        if (liquid == null) return;
        Slosh(liquid.liquidFrontRenderer, intensity);
        Slosh(liquid.liquidBackRenderer, intensity);
    }

    static void SloshCup(Animator a, float intensity)
    {
        var liquid = a.GetComponent<CupController>()?.cupLiquidController;
        if (liquid == null) return;
        Slosh(liquid.liquidFrontRenderer, intensity);
        Slosh(liquid.liquidBackRenderer, intensity);
    }

    static void Slosh(Swirlo.Platform.Rendering.Renderer? renderer, float intensity) =>
        renderer?.sceneObject.GetComponent<ManualLiquidWobble>()?.SetIntensity(intensity);

    /// <summary>The cup's controller: its level transition, pour-complete and condensation states and its fill level.</summary>
    public static AnimatorController Cup(Transform root, CupModel p, CupLiquidController? liquid)
    {
        var c = new AnimatorController("Cup");
        c.AddTrigger(CupController.BLEND_COMPLETE).AddTrigger(CupController.POUR_COMPLETE).AddTrigger(CupController.NEXT_LEVEL)
            .AddTrigger(CupController.FADE_CONDENSATION).AddFloat(CupController.FILL_LEVEL);

        var b = c.baseLayer;
        string body = p.body != null ? PathTo(root, p.body) : "";
        var rest = p.body?.localPosition ?? Vector3.Zero;
        var away = rest + new Vector3(3.2f, 0, 0);
        var served = rest + new Vector3(-0.2f, 0.25f, -0.6f);

        // Out to the side and back in, emptied while out of sight.
        var transition = b.AddState(CupController.STATE_LEVEL_TRANSITION, new AnimationClip("CupLevelTransition", 0.9f)
            .LocalPosition(body, t => t < 0.45f
                ? Vector3.Lerp(rest, away, Easing.Evaluate(Ease.InCubic, t / 0.45f))
                : Vector3.Lerp(away, rest, Easing.Evaluate(Ease.OutBack, (t - 0.45f) / 0.55f)))
            .AddEvent(0f, nameof(CupController.PlayWhooshShort))
            .AddEvent(0.42f, nameof(CupController.ResetState)));
        var blending = b.AddState(STATE_BLENDING, new AnimationClip("CupIdle", 0.1f).LocalPosition(body, _ => rest));
        var ready = b.AddState("PourReady", new AnimationClip("CupPourReady", 0.35f)
            .LocalPosition(body, t => rest + new Vector3(0, 0.12f * MathF.Sin(MathF.PI * t), 0)));
        var pourComplete = b.AddState(CupController.STATE_POUR_COMPLETE, new AnimationClip("CupPourComplete", 0.8f)
            .LocalPosition(body, t => Vector3.Lerp(rest, served, Easing.Evaluate(Ease.OutBack, t)))
            .AddEvent(0f, nameof(CupController.PlayWhooshLong))
            .AddEvent(0f, a => SloshCup(a, SERVE_SLOSH))
            .AddEvent(0.45f, a => SloshCup(a, 0f))
            .AddEvent(0.7f, nameof(CupController.AccessoriesInPlace)));
        var condensation = b.AddState(CupController.STATE_FADE_CONDENSATION, new AnimationClip("CupFadeCondensation", 1f)
            .LocalPosition(body, _ => served));
        b.defaultState = transition;
        transition.AddExitTimeTransition(blending);
        ready.AddExitTimeTransition(blending);
        blending.AddTransition(ready).If(CupController.BLEND_COMPLETE);
        b.AddAnyStateTransition(pourComplete).If(CupController.POUR_COMPLETE);
        pourComplete.AddTransition(condensation).If(CupController.FADE_CONDENSATION);
        pourComplete.AddTransition(transition).If(CupController.NEXT_LEVEL);
        condensation.AddTransition(transition).If(CupController.NEXT_LEVEL);

        var f = c.AddLayer("Fill");
        string liquidPath = liquid != null ? PathTo(root, liquid.transform) : "";
        var fill = f.AddState("Fill", new AnimationClip("CupFill", 1f).Float<CupLiquidController>(liquidPath, "fillAmount",
            l => l.fillAmount, (l, v) => l.fillAmount = v, t => t));
        fill.timeParameter = CupController.FILL_LEVEL;
        return c;
    }

    /// <summary>How far the swinging camera turns either way about the kitchen (degrees) and how long one swing takes.</summary>
    public const float SWING_DEGREES = 7f, SWING_SECONDS = 7f;

    /// <summary>Seconds a camera move takes from one place to the next.</summary>
    public const float CAMERA_MOVE_SECONDS = 1.3f;

    /// <summary>
    /// The camera rig's controller: one held state per camera move ("Default", "Swing", "Focused"), entered by its
    /// trigger ("Trig_Default" …) through an eased move from the place before. The camera (<paramref name="camera"/>,
    /// under <paramref name="rig"/>) takes each move's anchor; while swinging the rig itself turns slowly to and fro.
    /// Asking for the move the camera already makes uses the trigger up and changes nothing.
    /// </summary>
    public static AnimatorController CameraRig(Transform rig, Transform camera, IReadOnlyList<(CameraMovementType move, Transform anchor)> anchors)
    {
        var c = new AnimatorController("CameraRig");
        foreach (var (move, _) in anchors) c.AddTrigger(Swirlo.Managers.CameraManager.TriggerName(move));
        string cam = PathTo(rig, camera);
        var poses = new (Vector3 position, Quaternion rotation)[anchors.Count];
        for (int i = 0; i < anchors.Count; i++) poses[i] = PoseIn(rig, anchors[i].anchor);

        var b = c.baseLayer;
        var held = new AnimatorState[anchors.Count];
        for (int i = 0; i < anchors.Count; i++)
        {
            var pose = poses[i];
            // With reduced motion the swing holds still, square to the kitchen, and a move is a cut.
            var clip = anchors[i].move == CameraMovementType.Swing
                ? new AnimationClip("CameraSwing", SWING_SECONDS, loop: true)
                    .LocalRotation("", t => Mathf.Euler(0, SWING_DEGREES * MathF.Sin(MathF.Tau * t), 0), calmAt: 0f)
                : new AnimationClip("Camera" + anchors[i].move, 0.1f).LocalRotation("", _ => Quaternion.Identity);
            clip.LocalPosition(cam, _ => pose.position).LocalRotation(cam, _ => pose.rotation);
            held[i] = b.AddState(anchors[i].move.ToString(), clip);
        }
        b.defaultState = held[0];
        for (int from = 0; from < anchors.Count; from++)
        {
            string own = Swirlo.Managers.CameraManager.TriggerName(anchors[from].move);
            // Already there: the trigger is used up (a swing carries on from where it is).
            held[from].AddTransition(held[from]).If(own).WithDuration(0.4f);
            for (int to = 0; to < anchors.Count; to++)
            {
                if (to == from) continue;
                var a = poses[from];
                var z = poses[to];
                var move = b.AddState($"{anchors[from].move}To{anchors[to].move}", new AnimationClip($"Camera{anchors[from].move}To{anchors[to].move}", CAMERA_MOVE_SECONDS)
                    .LocalRotation("", _ => Quaternion.Identity)
                    .LocalPosition(cam, t => Vector3.Lerp(a.position, z.position, Easing.Evaluate(Ease.InOutCubic, t)), calmAt: 1f)
                    .LocalRotation(cam, t => Quaternion.Slerp(a.rotation, z.rotation, Easing.Evaluate(Ease.InOutCubic, t)), calmAt: 1f));
                held[from].AddTransition(move).If(Swirlo.Managers.CameraManager.TriggerName(anchors[to].move))
                    .WithDuration(anchors[from].move == CameraMovementType.Swing ? 0.5f : 0f);
                move.AddExitTimeTransition(held[to]);
            }
        }
        return c;
    }

    /// <summary>The place and turn of <paramref name="t"/> in the space of <paramref name="root"/>.</summary>
    static (Vector3 position, Quaternion rotation) PoseIn(Transform root, Transform t)
    {
        var m = t.localToWorldMatrix;
        Matrix4x4.Invert(root.localToWorldMatrix, out var toRoot);
        Matrix4x4.Decompose(m * toRoot, out _, out var rotation, out var position);
        return (position, rotation);
    }

    /// <summary>The trigger that sends the blender's tutorial arrow away, and the state it rests in then.</summary>
    public const string TRIG_HIDE = "Trig_Hide";
    public const string STATE_HIDDEN = "Hidden";

    /// <summary>The arrow at the power button: grows in when shown, pulses, and on "Trig_Hide"
    /// shrinks away to "Hidden".</summary>
    public static AnimatorController TutorialArrow()
    {
        var c = new AnimatorController("TutorialArrow").AddTrigger(TRIG_HIDE);
        var b = c.baseLayer;
        var appear = b.AddState("Appear", new AnimationClip("ArrowAppear", 0.3f)
            .LocalScale("", t => Vector3.One * Easing.Evaluate(Ease.OutBack, t)));
        var bob = b.AddState("Bob", new AnimationClip("ArrowBob", 0.8f, loop: true)
            .LocalScale("", t => Vector3.One * (1f + 0.08f * MathF.Sin(MathF.Tau * t)), calmAt: 0f)); // with reduced motion it stands still
        var hiding = b.AddState("Hiding", new AnimationClip("ArrowHiding", 0.25f)
            .LocalScale("", t => Vector3.One * (1f - Easing.Evaluate(Ease.InBack, t))));
        var hidden = b.AddState(STATE_HIDDEN, new AnimationClip("ArrowHidden", 0.1f).LocalScale("", _ => Vector3.Zero));
        b.defaultState = appear;
        appear.AddExitTimeTransition(bob);
        appear.AddTransition(hiding).If(TRIG_HIDE);
        bob.AddTransition(hiding).If(TRIG_HIDE);
        hiding.AddExitTimeTransition(hidden);
        return c;
    }

    static string LiquidPath(Transform root, BlenderModel p)
    {
        var liquid = root.sceneObject.GetComponentInChildren<BlenderLiquidController>(includeInactive: true);
        return liquid != null ? PathTo(root, liquid.transform) : "";
    }

    /// <summary>The names from below <paramref name="root"/> down to <paramref name="t"/>, joined by '/'; "" for the root.</summary>
    public static string PathTo(Transform root, Transform t)
    {
        if (t == root) return "";
        var names = new List<string>();
        for (var x = t; x != null && x != root; x = x.parent) names.Add(x.sceneObject.name);
        names.Reverse();
        return string.Join('/', names);
    }
}
