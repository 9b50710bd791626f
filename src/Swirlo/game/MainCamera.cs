using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Game;

/// <summary>Marks the scene's main camera and converts screen points to its viewport.</summary>
public class MainCamera : Behaviour
{
    Camera? cameraComponent;

    public Camera? camera => cameraComponent is { isDestroyed: false } ? cameraComponent : cameraComponent = GetComponent<Camera>();

    /// <summary>A screen point (pixels, origin top left) in viewport units (0..1, x to the right).</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screenPoint)
    {
        var cam = camera;
        if (cam != null) return cam.ScreenToViewportPoint(screenPoint);
        return new Vector3(screenPoint.X / Math.Max(1, Screen.width), 1f - screenPoint.Y / Math.Max(1, Screen.height), screenPoint.Z);
    }
}
