using System.Numerics;

namespace Swirlo.Platform.UI;

/// <summary>
/// Keeps a canvas element over a point of the 3D scene (the blender's progress bar): each frame the point
/// (<see cref="target"/>'s position plus <see cref="worldOffset"/>, or <see cref="worldPosition"/> without a
/// target) goes through <see cref="projection"/>, and the element's pivot is placed there, shifted by
/// <see cref="screenOffset"/> canvas units. It is hidden (its group's alpha 0, not blocking) while the point
/// is behind the camera. Optionally it scales with distance.
/// </summary>
public sealed class WorldSpacePanel : Behaviour
{
    CanvasGroup? group;

    public WorldToScreen? projection;
    public Transform? target;
    public Vector3 worldOffset;
    public Vector3 worldPosition;
    public Vector2 screenOffset;

    /// <summary>When above 0, the element's scale is referenceDistance / distance (clamped to 0.25..4).</summary>
    public float referenceDistance;

    /// <summary>Whether the point was in front of the camera at the last update.</summary>
    public bool isVisible { get; private set; } = true;

    protected override void OnEnable() => sceneObject.scene.System<CanvasSystem>().Register(this);

    protected override void OnDisable()
    {
        if (sceneObject.scene.HasSystem<CanvasSystem>()) sceneObject.scene.System<CanvasSystem>().Unregister(this);
    }

    internal void Follow()
    {
        if (projection == null || transform is not RectTransform rt || !isActiveAndEnabled) return;
        var canvas = rt.canvas;
        if (canvas == null) return;
        var world = target != null ? target.position + worldOffset : worldPosition;
        var screen = projection(world);
        bool visible = screen.Z > 0f && float.IsFinite(screen.X) && float.IsFinite(screen.Y);
        if (visible != isVisible || group == null)
        {
            isVisible = visible;
            group ??= GetComponent<CanvasGroup>() ?? sceneObject.AddComponent<CanvasGroup>();
            group.alpha = visible ? 1f : 0f;
            group.blocksRaycasts = visible;
        }
        if (!visible) return;
        // Screen point into the parent's space, then place the pivot there.
        var parentRt = rt.parent as RectTransform;
        if (parentRt == null) return;
        var canvasWorld = canvas.ScreenToWorldPoint(new Vector2(screen.X, screen.Y));
        var local = parentRt.InverseTransformPoint(canvasWorld);
        var lp = rt.localPosition;
        var next = new Vector3(local.X + screenOffset.X, local.Y + screenOffset.Y, lp.Z);
        if (next != lp) rt.localPosition = next;
        if (referenceDistance > 0f)
        {
            float s = Math.Clamp(referenceDistance / screen.Z, 0.25f, 4f);
            var scale = new Vector3(s, s, 1f);
            if (rt.localScale != scale) rt.localScale = scale;
        }
    }
}
