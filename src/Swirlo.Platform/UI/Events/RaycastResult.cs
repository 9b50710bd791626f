using System.Numerics;

namespace Swirlo.Platform.UI;

/// <summary>An element under a screen point: its graphic, object and where the point lies in its rectangle.</summary>
public struct RaycastResult
{
    public Graphic? graphic;
    public SceneObject? sceneObject;
    public Vector2 screenPosition;

    /// <summary>The point in the graphic's own rectangle space.</summary>
    public Vector2 localPosition;

    /// <summary>0 for the topmost result, increasing downwards.</summary>
    public int depth;

    public readonly bool isValid => sceneObject != null;
}
