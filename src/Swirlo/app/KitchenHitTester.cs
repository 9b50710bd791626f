using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Physics;
using Swirlo.Platform.Rendering;

namespace Swirlo.App;

/// <summary>
/// The gesture layer's scene queries in the kitchen: a ray from the main camera through the touched point into the
/// physics world. The kitchen is all 3D, so no 2D collider is ever under a point.
/// </summary>
internal sealed class KitchenHitTester : ITouchHitTester
{
    public Component? Raycast(Vector2 screenPoint, int layerMask)
    {
        var camera = Camera.main;
        if (camera == null) return null;
        var ray = camera.ScreenPointToRay(screenPoint);
        return Physics.Raycast(ray.origin, ray.direction, float.PositiveInfinity, layerMask, out var hit) ? hit.collider : null;
    }

    public Component? OverlapPoint2D(Vector2 screenPoint, int layerMask) => null;
}
