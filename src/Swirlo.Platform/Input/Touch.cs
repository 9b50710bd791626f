/*
 * Holds one finger's state for a frame as an immutable value. The constructor stores its arguments
 * as they come, so whoever builds a touch must pass a position, delta, start and phase that agree
 * with each other.
 */
using System.Numerics;

namespace Swirlo.Platform.Input;

/// <summary>One finger in this frame. Positions are game-area pixels, origin top-left, y down.</summary>
public readonly struct Touch
{
    public readonly int fingerId;
    public readonly Vector2 position;
    public readonly Vector2 deltaPosition;
    public readonly Vector2 startPosition;
    public readonly TouchPhase phase;

    public Touch(int fingerId, Vector2 position, Vector2 deltaPosition, Vector2 startPosition, TouchPhase phase)
    {
        this.fingerId = fingerId;
        this.position = position;
        this.deltaPosition = deltaPosition;
        this.startPosition = startPosition;
        this.phase = phase;
    }

    public override string ToString() => $"touch {fingerId} {phase} at {position}";
}
