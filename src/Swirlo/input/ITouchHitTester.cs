using System.Numerics;
using Swirlo.Platform;

/// <summary>
/// The scene queries behind the gesture layer's collider events: a ray from the main camera through a screen
/// point, and the 2D collider under a screen point. Supplied by the kitchen once its camera and physics exist;
/// without one, gestures raise only their screen-point events.
/// </summary>
public interface ITouchHitTester
{
    /// <summary>The first collider hit by a ray of unlimited length through <paramref name="screenPoint"/>
    /// (game-area pixels, y down) on a layer in <paramref name="layerMask"/>, or null.</summary>
    Component? Raycast(Vector2 screenPoint, int layerMask);

    /// <summary>The 2D collider containing the world point under <paramref name="screenPoint"/> on a layer in
    /// <paramref name="layerMask"/>, or null.</summary>
    Component? OverlapPoint2D(Vector2 screenPoint, int layerMask);
}
