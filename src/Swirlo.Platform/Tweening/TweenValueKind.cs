namespace Swirlo.Platform.Tweening;

/// <summary>The type of value a tween drives (it decides how values are interpolated).</summary>
internal enum TweenValueKind { Float, Vector2, Vector3, Quaternion, Color }
