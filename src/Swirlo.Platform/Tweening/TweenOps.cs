/*
 * Gives tween code one uniform way to get and set values of different types, so timing and
 * interpolation can work on a Vector4 alone. TweenExtensions picks a shared instance and packs the
 * end value with the same helpers that the instance uses for reading. Read turns the current value
 * into a Vector4, and Write unpacks one and assigns it. The instances hold no state: the object or
 * delegates come from the TweenCore passed in, which must match the instance's casts.
 */
using System.Numerics;
using Swirlo.Platform.Animation;

namespace Swirlo.Platform.Tweening;


/// <summary>
/// How a tween reads and writes the value it drives. One shared instance per property kind (and per
/// target type for the typed-delegate forms), so creating a tween allocates nothing. Values travel
/// packed in a Vector4 (a quaternion as x, y, z, w; a colour as r, g, b, a).
/// </summary>
internal abstract class TweenOps
{
    /// <summary>
    /// Tells apart values that look alike once packed: a quaternion and a colour both fill four
    /// slots but cannot be interpolated the same way.
    /// </summary>
    public abstract TweenValueKind kind { get; }

    /// <summary>Whether the tween's target is the object written to (else the delegates hold it).</summary>
    public virtual bool usesTarget => true;
    /// <summary>
    /// Casts without checking, so a target or getter of another type throws InvalidCastException,
    /// and a null one throws NullReferenceException.
    /// </summary>
    public abstract Vector4 Read(TweenCore t);
    /// <summary>
    /// Slots beyond the value's own size are ignored, so a float tween takes X and drops Y, Z and
    /// W.
    /// </summary>
    public abstract void Write(TweenCore t, Vector4 v);

    public static Vector4 Pack(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    /// <summary>
    /// Does not normalise, so v must already have unit length to stand for a pure rotation.
    /// </summary>
    public static Quaternion Quat(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    /// <summary>
    /// Pads W with 0, which V3 drops again: (1, 2, 3) travels as (1, 2, 3, 0) and comes back as (1,
    /// 2, 3).
    /// </summary>
    public static Vector4 Pack(Vector3 v) => new(v, 0f);
    public static Vector4 Pack(Vector2 v) => new(v, 0f, 0f);
    public static Vector4 Pack(Color c) => new(c.r, c.g, c.b, c.a);
    public static Color ColorOf(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    public static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// One instance can serve many tweens at once, because everything particular to a tween is
    /// taken from the TweenCore argument.
    /// </summary>
    public static readonly TweenOps LocalPosition = new LocalPositionOps();
    public static readonly TweenOps Position = new PositionOps();
    public static readonly TweenOps LocalScale = new LocalScaleOps();
    public static readonly TweenOps LocalRotation = new LocalRotationOps();
    public static readonly TweenOps Rotation = new RotationOps();
    public static readonly TweenOps Alpha = new AlphaOps();
    public static readonly TweenOps Colour = new ColourOps();
    public static readonly TweenOps ClosureFloat = new ClosureFloatOps();
    public static readonly TweenOps ClosureVector2 = new ClosureVector2Ops();
    public static readonly TweenOps ClosureVector3 = new ClosureVector3Ops();
    public static readonly TweenOps ClosureQuaternion = new ClosureQuaternionOps();
    public static readonly TweenOps ClosureColour = new ClosureColourOps();

    sealed class LocalPositionOps : TweenOps
    {
        public override TweenValueKind kind => TweenValueKind.Vector3;
        public override Vector4 Read(TweenCore t) => Pack(((Transform)t.target!).localPosition);
        public override void Write(TweenCore t, Vector4 v) => ((Transform)t.target!).localPosition = V3(v);
    }

    /// <summary>
    /// World-space counterpart of LocalPositionOps: TweenMove uses this one, while punches and
    /// shakes of position go through the local one.
    /// </summary>
    sealed class PositionOps : TweenOps
    {
        public override TweenValueKind kind => TweenValueKind.Vector3;
        public override Vector4 Read(TweenCore t) => Pack(((Transform)t.target!).position);
        public override void Write(TweenCore t, Vector4 v) => ((Transform)t.target!).position = V3(v);
    }

    /// <summary>
    /// A uniform TweenScale to 2 arrives here as (2, 2, 2, 0), since the float overload widens it
    /// to a Vector3 first.
    /// </summary>
    sealed class LocalScaleOps : TweenOps
    {
        public override TweenValueKind kind => TweenValueKind.Vector3;
        public override Vector4 Read(TweenCore t) => Pack(((Transform)t.target!).localScale);
        public override void Write(TweenCore t, Vector4 v) => ((Transform)t.target!).localScale = V3(v);
    }

    /// <summary>
    /// Reads and writes a quaternion even for punches and shakes, whose strength is given in
    /// degrees about each axis.
    /// </summary>
    sealed class LocalRotationOps : TweenOps
    {
        public override TweenValueKind kind => TweenValueKind.Quaternion;
        public override Vector4 Read(TweenCore t) => Pack(((Transform)t.target!).localRotation);
        public override void Write(TweenCore t, Vector4 v) => ((Transform)t.target!).localRotation = Quat(v);
    }

    sealed class RotationOps : TweenOps
    {
        public override TweenValueKind kind => TweenValueKind.Quaternion;
        public override Vector4 Read(TweenCore t) => Pack(((Transform)t.target!).rotation);
        public override void Write(TweenCore t, Vector4 v) => ((Transform)t.target!).rotation = Quat(v);
    }

    /// <summary>
    /// The opacity sits in X, the slot TweenFade fills: a fade to 0.5 ends at (0.5, 0, 0, 0).
    /// </summary>
    sealed class AlphaOps : TweenOps
    {
        public override TweenValueKind kind => TweenValueKind.Float;
        public override Vector4 Read(TweenCore t) => new(((IAnimatableAlpha)t.target!).alpha, 0, 0, 0);
        public override void Write(TweenCore t, Vector4 v) => ((IAnimatableAlpha)t.target!).alpha = v.X;
    }

    /// <summary>
    /// Carries all four channels, so a colour tween drives the colour's own alpha along with r, g
    /// and b.
    /// </summary>
    sealed class ColourOps : TweenOps
    {
        public override TweenValueKind kind => TweenValueKind.Color;
        public override Vector4 Read(TweenCore t) => Pack(((IAnimatableColor)t.target!).color);
        public override void Write(TweenCore t, Vector4 v) => ((IAnimatableColor)t.target!).color = ColorOf(v);
    }

    /// <summary>
    /// The delegates must be exactly Func&lt;float&gt; and Action&lt;float&gt;, as delegate
    /// variance does not cover value types.
    /// </summary>
    sealed class ClosureFloatOps : TweenOps
    {
        /// <summary>
        /// With false here, SetTarget may attach any object for kill by target, since Read and
        /// Write never look at it.
        /// </summary>
        public override bool usesTarget => false;
        public override TweenValueKind kind => TweenValueKind.Float;
        public override Vector4 Read(TweenCore t) => new(((Func<float>)t.getter!)(), 0, 0, 0);
        public override void Write(TweenCore t, Vector4 v) => ((Action<float>)t.setter!)(v.X);
    }

    sealed class ClosureVector2Ops : TweenOps
    {
        public override bool usesTarget => false;
        public override TweenValueKind kind => TweenValueKind.Vector2;
        public override Vector4 Read(TweenCore t) => Pack(((Func<Vector2>)t.getter!)());
        /// <summary>
        /// Takes X and Y directly; Z and W are the zeros added by Pack.
        /// </summary>
        public override void Write(TweenCore t, Vector4 v) => ((Action<Vector2>)t.setter!)(new Vector2(v.X, v.Y));
    }

    sealed class ClosureVector3Ops : TweenOps
    {
        public override bool usesTarget => false;
        public override TweenValueKind kind => TweenValueKind.Vector3;
        public override Vector4 Read(TweenCore t) => Pack(((Func<Vector3>)t.getter!)());
        public override void Write(TweenCore t, Vector4 v) => ((Action<Vector3>)t.setter!)(V3(v));
    }

    /// <summary>
    /// Both delegates exchange whole quaternions, so Euler angles must be converted before they
    /// reach the setter.
    /// </summary>
    sealed class ClosureQuaternionOps : TweenOps
    {
        public override bool usesTarget => false;
        public override TweenValueKind kind => TweenValueKind.Quaternion;
        public override Vector4 Read(TweenCore t) => Pack(((Func<Quaternion>)t.getter!)());
        public override void Write(TweenCore t, Vector4 v) => ((Action<Quaternion>)t.setter!)(Quat(v));
    }

    /// <summary>
    /// Unlike ColourOps, needs no IAnimatableColor: any colour reachable through a getter and
    /// setter can be driven.
    /// </summary>
    sealed class ClosureColourOps : TweenOps
    {
        public override bool usesTarget => false;
        public override TweenValueKind kind => TweenValueKind.Color;
        public override Vector4 Read(TweenCore t) => Pack(((Func<Color>)t.getter!)());
        public override void Write(TweenCore t, Vector4 v) => ((Action<Color>)t.setter!)(ColorOf(v));
    }
}
