using System.Numerics;
using Swirlo.Platform.Animation;

namespace Swirlo.Platform.Tweening;

/// <summary>
/// Tweens of transforms, opacities and colours. The tween's target is the transform or component, so
/// <c>Tween.Kill(transform)</c> stops them, and a destroyed target ends them quietly.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves the world position.</summary>
    public static TweenHandle TweenMove(this Transform transform, Vector3 to, float duration) =>
        Tween.Make(TweenOps.Position, transform, null, null, TweenOps.Pack(to), duration);

    public static TweenHandle TweenLocalMove(this Transform transform, Vector3 to, float duration) =>
        Tween.Make(TweenOps.LocalPosition, transform, null, null, TweenOps.Pack(to), duration);

    public static TweenHandle TweenScale(this Transform transform, Vector3 to, float duration) =>
        Tween.Make(TweenOps.LocalScale, transform, null, null, TweenOps.Pack(to), duration);

    public static TweenHandle TweenScale(this Transform transform, float to, float duration) =>
        TweenScale(transform, new Vector3(to), duration);

    /// <summary>Turns the world rotation the shortest way to <paramref name="to"/>.</summary>
    public static TweenHandle TweenRotate(this Transform transform, Quaternion to, float duration) =>
        Tween.Make(TweenOps.Rotation, transform, null, null, TweenOps.Pack(to), duration);

    /// <summary>Turns the world rotation the shortest way to the rotation of these angles (degrees).</summary>
    public static TweenHandle TweenRotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        TweenRotate(transform, Mathf.Euler(eulerDegrees), duration);

    public static TweenHandle TweenLocalRotate(this Transform transform, Quaternion to, float duration) =>
        Tween.Make(TweenOps.LocalRotation, transform, null, null, TweenOps.Pack(to), duration);

    public static TweenHandle TweenLocalRotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        TweenLocalRotate(transform, Mathf.Euler(eulerDegrees), duration);

    /// <summary>Punches the local scale by strength and back (see <see cref="Tween.Punch"/>).</summary>
    public static TweenHandle TweenPunchScale(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.MakePunch(TweenOps.LocalScale, transform, null, null, strength, duration, vibrato, elasticity);

    public static TweenHandle TweenPunchPosition(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.MakePunch(TweenOps.LocalPosition, transform, null, null, strength, duration, vibrato, elasticity);

    /// <summary>Punches the local rotation by strength in degrees about each axis, and back.</summary>
    public static TweenHandle TweenPunchRotation(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.MakePunch(TweenOps.LocalRotation, transform, null, null, strength, duration, vibrato, elasticity);

    /// <summary>Shakes the local position within ±strength (see <see cref="Tween.Shake"/>).</summary>
    public static TweenHandle TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, bool fadeOut = true) =>
        Tween.MakeShake(TweenOps.LocalPosition, transform, null, null, duration, strength, vibrato, fadeOut);

    public static TweenHandle TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, bool fadeOut = true) =>
        TweenShakePosition(transform, duration, new Vector3(strength), vibrato, fadeOut);

    /// <summary>Shakes the local rotation within ±strength degrees about each axis.</summary>
    public static TweenHandle TweenShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, bool fadeOut = true) =>
        Tween.MakeShake(TweenOps.LocalRotation, transform, null, null, duration, strength, vibrato, fadeOut);

    public static TweenHandle TweenShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, bool fadeOut = true) =>
        Tween.MakeShake(TweenOps.LocalScale, transform, null, null, duration, strength, vibrato, fadeOut);

    /// <summary>Fades the opacity of a canvas group, image or label.</summary>
    public static TweenHandle TweenFade(this IAnimatableAlpha target, float to, float duration) =>
        Tween.Make(TweenOps.Alpha, target, null, null, new Vector4(to, 0, 0, 0), duration);

    public static TweenHandle TweenColor(this IAnimatableColor target, Color to, float duration) =>
        Tween.Make(TweenOps.Colour, target, null, null, TweenOps.Pack(to), duration);

    /// <summary>Kills the tweens that drive this component; returns how many.</summary>
    public static int KillTweens(this Component component, bool complete = false) => Tween.Kill(component, complete);
}
