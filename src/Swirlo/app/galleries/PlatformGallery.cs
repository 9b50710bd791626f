/*
 * Sets out a small stage and starts each kind of motion once: looping tweens on the balls, a
 * looping sequence on the cylinder and an animator on the box. The platform then advances them,
 * while Puncher checks the clock in Update and starts a fresh punch on its cube when one is due.
 * Shape creates every visible object. CyclingController builds the animator's state graph
 * separately, but its hop uses fixed coordinates that must agree with where Build places the box.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Rendering;
using Swirlo.Platform.Tweening;

namespace Swirlo.App.Galleries;

/// <summary>
/// The platform's motion tools at work: a row of tweens with different eases, a punch that returns to rest,
/// a sequence, and an animator cycling its states (Idle → Hop → Spin → Squash) by exit times.
/// </summary>
public sealed class PlatformGallery : IGallery
{
    public string name => "platform";
    public string description => "Tweens with eases, punch, a sequence, and an animator cycling its states";

    public const string IdleState = "Idle", HopState = "Hop", SpinState = "Spin", SquashState = "Squash";

    public void Build()
    {
        RenderSettings.ambientLight = new Color(0.42f, 0.42f, 0.5f);
        var camObj = new SceneObject("Gallery camera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.backgroundColor = new Color(0.93f, 0.9f, 0.98f);
        camObj.transform.position = new Vector3(0, 4.5f, -10.5f);
        camObj.transform.LookAt(new Vector3(0, 1.3f, 0.8f));

        var light = new SceneObject("Key light");
        light.transform.rotation = Transform.LookRotation(new Vector3(0.4f, -0.8f, 0.5f), Vector3.UnitY);
        light.AddComponent<Light>().intensity = 0.75f;

        Shape("Floor", MeshFactory.Box(new Vector3(5.5f, 0.2f, 6f)), new Color(0.98f, 0.88f, 0.8f), new Vector3(0, -0.1f, 1.5f));

        // Back row: one tween each, looping back and forth, so the eases can be compared side by side.
        var eases = new (Ease ease, Color colour)[]
        {
            (Ease.Linear, new Color(0.56f, 0.78f, 1f)),
            (Ease.InOutSine, new Color(0.58f, 0.88f, 0.74f)),
            (Ease.OutCubic, new Color(1f, 0.93f, 0.5f)),
            (Ease.OutBack, new Color(1f, 0.62f, 0.74f)),
            (Ease.OutBounce, new Color(0.74f, 0.68f, 1f)),
        };
        for (int i = 0; i < eases.Length; i++)
        {
            var ball = Shape("Ease " + eases[i].ease, MeshFactory.Sphere(0.3f, 24, 16), eases[i].colour, new Vector3(-1.8f + i * 0.9f, 0.3f, 3.4f));
            // All five balls share the same path, from y 0.3 to 2.6, and the same 1.2 seconds each
            // way, so the ease is the one thing that differs in their motion.
            ball.transform.TweenLocalMove(new Vector3(-1.8f + i * 0.9f, 2.6f, 3.4f), 1.2f).SetEase(eases[i].ease).SetLoops(-1, LoopType.Yoyo);
        }

        // A cube punched every second: it must come back to exactly its rest scale.
        var punched = Shape("Punch", MeshFactory.Cube(0.8f), new Color(1f, 0.72f, 0.58f), new Vector3(-1.6f, 0.4f, 0.4f));
        punched.AddComponent<Puncher>();

        // A sequence: rise, turn over while changing colour, wait, come back down.
        var seqObj = Shape("Sequence", MeshFactory.Cylinder(0.35f, 0.8f, 24), new Color(0.58f, 0.88f, 0.74f), new Vector3(0f, 0.4f, 0.4f));
        var renderer = seqObj.GetComponent<MeshRenderer>()!;
        var material = renderer.material;
        // One pass takes 2.1 seconds: rise until 0.6, turn until 1.2 with the joined colour change
        // running alongside, hold until 1.5, then descend. Yoyo plays the next pass backwards, so
        // the turn and the colour are undone without a jump and the full cycle lasts 4.2 seconds.
        Tween.Sequence()
            .Append(seqObj.transform.TweenLocalMove(new Vector3(0f, 1.6f, 0.4f), 0.6f).SetEase(Ease.InOutQuad))
            .Append(seqObj.transform.TweenLocalRotate(new Vector3(0, 0, 180), 0.6f))
            .Join(Tween.To(material, static m => m.color, static (m, c) => m.color = c, new Color(1f, 0.62f, 0.74f), 0.6f))
            .AppendInterval(0.3f)
            .Append(seqObj.transform.TweenLocalMove(new Vector3(0f, 0.4f, 0.4f), 0.6f).SetEase(Ease.InOutQuad))
            .SetLoops(-1, LoopType.Yoyo);

        // An animator cycling its states by exit times.
        var actor = Shape("Animated", MeshFactory.Box(new Vector3(0.9f, 0.9f, 0.9f)), new Color(0.56f, 0.78f, 1f), new Vector3(1.6f, 0.45f, 0.4f));
        actor.AddComponent<Animator>().runtimeAnimatorController = CyclingController();
    }

    /// <summary>Four states joined by exit-time transitions with short cross-fades.</summary>
    public static AnimatorController CyclingController()
    {
        var c = new AnimatorController("Cycling");
        var layer = c.baseLayer;
        // Must match the position Build gives the animated box. The hop clip writes whole local
        // positions rather than offsets, so a different value here would make the box jump
        // sideways when Hop starts.
        Vector3 rest = new(1.6f, 0.45f, 0.4f);
        // Breathes by 4 percent: the scale is 1.04 at t = 0.25, 0.96 at t = 0.75, and back to 1 at
        // both ends, so the clip repeats without a step.
        var idle = layer.AddState(IdleState, new AnimationClip("Idle", 0.8f)
            .LocalScale("", t => Vector3.One * (1f + 0.04f * MathF.Sin(t * MathF.Tau))));
        // A parabola that is zero at t = 0 and t = 1 and peaks at 1.6 when t = 0.5, so the box
        // leaves from and lands at its rest position.
        var hop = layer.AddState(HopState, new AnimationClip("Hop", 0.6f)
            .LocalPosition("", t => rest + new Vector3(0, 1.6f * 4f * t * (1f - t), 0)));
        // The turn's last key is at 0.8, the same as the clip's length; change the two together,
        // or the full 360 degrees won't coincide with the end of the clip.
        var spin = layer.AddState(SpinState, new AnimationClip("Spin", 0.8f)
            .LocalEulerAngles("", AnimationCurve.Constant(0f, 1f, 0f), AnimationCurve.EaseInOut(0f, 0f, 0.8f, 360f), AnimationCurve.Constant(0f, 1f, 0f)));
        // At t = 0.5 the box is 1.3 wide and deep and 0.65 high, relative to its normal size; at
        // both ends the sine is zero and the scale is 1.
        var squash = layer.AddState(SquashState, new AnimationClip("Squash", 0.5f)
            .LocalScale("", t => new Vector3(1f + 0.3f * MathF.Sin(t * MathF.PI), 1f - 0.35f * MathF.Sin(t * MathF.PI), 1f + 0.3f * MathF.Sin(t * MathF.PI))));
        idle.AddExitTimeTransition(hop).WithDuration(0.1f);
        hop.AddExitTimeTransition(spin).WithDuration(0.1f);
        spin.AddExitTimeTransition(squash).WithDuration(0.1f);
        // Closes the ring; without this link the cycle would stop at Squash.
        squash.AddExitTimeTransition(idle).WithDuration(0.1f);
        return c;
    }

    static SceneObject Shape(string name, Mesh mesh, Color colour, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.transform.localPosition = position;
        obj.AddComponent<MeshRenderer>().Set(mesh, Material.Lit(colour));
        return obj;
    }

    sealed class Puncher : Behaviour
    {
        float next = 0.5f;

        protected override void Update()
        {
            if (Time.time < next) return;
            // The first punch is due at 0.5 seconds and later ones 1.2 apart. That is twice the
            // punch's 0.6-second length, leaving time for the cube to return to its rest scale
            // before the next one starts.
            next += 1.2f;
            transform.TweenPunchScale(new Vector3(0.5f, 0.5f, 0.5f), 0.6f, vibrato: 6, elasticity: 0.8f);
        }
    }
}
