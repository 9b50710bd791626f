/*
 * Lets a tween read and write a property of its target object through delegates that take the
 * target as an argument. The Tween.To overloads with a target pick one of these operations;
 * TweenCore then calls Read once when the tween starts up and Write for each value it applies.
 * Values travel as Vector4, so the interpolation code is shared by the four types.
 */
using System.Numerics;

namespace Swirlo.Platform.Tweening;

/// <summary>Typed-delegate accessors on a target object: static lambdas plus the target, so nothing is captured.</summary>
internal static class TargetOps<T> where T : class
{
    /// <summary>
    /// One instance per T serves every tween of that kind, since the operations hold no state and
    /// take target and accessors from the TweenCore passed in.
    /// </summary>
    public static readonly TweenOps FloatOp = new FloatOps();
    public static readonly TweenOps Vector2Op = new Vector2Ops();
    public static readonly TweenOps Vector3Op = new Vector3Ops();
    public static readonly TweenOps ColourOp = new ColourOps();

    sealed class FloatOps : TweenOps
    {
        public override TweenValueKind kind => TweenValueKind.Float;
        /// <summary>
        /// The delegates are stored untyped, so the operation must match the accessor types it was
        /// made with, or the cast throws.
        /// </summary>
        public override Vector4 Read(TweenCore t) => new(((Func<T, float>)t.getter!)((T)t.target!), 0, 0, 0);
        public override void Write(TweenCore t, Vector4 v) => ((Action<T, float>)t.setter!)((T)t.target!, v.X);
    }

    sealed class Vector2Ops : TweenOps
    {
        public override TweenValueKind kind => TweenValueKind.Vector2;
        public override Vector4 Read(TweenCore t) => TweenOps.Pack(((Func<T, Vector2>)t.getter!)((T)t.target!));
        public override void Write(TweenCore t, Vector4 v) => ((Action<T, Vector2>)t.setter!)((T)t.target!, new Vector2(v.X, v.Y));
    }

    sealed class Vector3Ops : TweenOps
    {
        public override TweenValueKind kind => TweenValueKind.Vector3;
        public override Vector4 Read(TweenCore t) => TweenOps.Pack(((Func<T, Vector3>)t.getter!)((T)t.target!));
        public override void Write(TweenCore t, Vector4 v) => ((Action<T, Vector3>)t.setter!)((T)t.target!, TweenOps.V3(v));
    }

    sealed class ColourOps : TweenOps
    {
        public override TweenValueKind kind => TweenValueKind.Color;
        public override Vector4 Read(TweenCore t) => TweenOps.Pack(((Func<T, Color>)t.getter!)((T)t.target!));
        public override void Write(TweenCore t, Vector4 v) => ((Action<T, Color>)t.setter!)((T)t.target!, TweenOps.ColorOf(v));
    }
}
