namespace Swirlo.Platform.Tweening;

/// <summary>What a tween does with its value over time.</summary>
internal enum TweenKind
{
    /// <summary>From the value at its start to an end value.</summary>
    Value,
    /// <summary>Springs away from its rest value and back, ending exactly at rest.</summary>
    Punch,
    /// <summary>Jitters around its rest value, ending exactly at rest.</summary>
    Shake,
    /// <summary>A timeline of other tweens.</summary>
    Sequence,
    /// <summary>Nothing but its completion callback (sequence callbacks, delayed calls).</summary>
    Callback,
}
