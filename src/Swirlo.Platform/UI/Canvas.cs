using System.Numerics;

namespace Swirlo.Platform.UI;

/// <summary>
/// The root of a tree of canvas elements drawn over the 3D scene. Its rectangle covers the game area in canvas
/// units (the screen size divided by <see cref="scaleFactor"/>, from the <see cref="CanvasScaler"/> on the same
/// object); the canvas's origin is its bottom-left corner. Canvases draw in <see cref="sortingOrder"/>, then in
/// the order they were enabled; inside a canvas, sibling order is draw order. A canvas below another canvas is
/// part of its parent's tree. Put it on an object made with <see cref="RectTransform.New"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;

    /// <summary>Canvas units to pixels.</summary>
    public float scaleFactor { get; private set; } = 1f;

    internal int enableSerial;
    Matrix4x4 worldToScreen = Matrix4x4.Identity;
    int worldToScreenStamp = -1;

    public RectTransform rectTransform => (RectTransform)transform;

    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t is RectTransform rt && rt.ownCanvas != null) return false;
            return true;
        }
    }

    public Canvas rootCanvas => rectTransform.canvas ?? this;

    protected internal override void OnAttached()
    {
        if (transform is RectTransform rt) rt.ownCanvas = this;
        else Log.Warning($"Canvas on '{name}' needs a RectTransform (create the object with RectTransform.New)");
    }

    protected internal override void OnRemoved()
    {
        if (transform is RectTransform rt && rt.ownCanvas == this) rt.ownCanvas = null;
    }

    protected override void OnEnable()
    {
        if (transform is RectTransform) sceneObject.scene.System<CanvasSystem>().Register(this);
    }

    protected override void OnDisable()
    {
        if (sceneObject.scene.HasSystem<CanvasSystem>()) sceneObject.scene.System<CanvasSystem>().Unregister(this);
    }

    /// <summary>Sizes a root canvas to the screen (the system does this every frame; nothing changes when the
    /// screen did not).</summary>
    public void UpdateScale()
    {
        if (transform is not RectTransform rt || !isRootCanvas) return;
        var scaler = GetComponent<CanvasScaler>();
        float s = scaler?.ComputeScaleFactor(Screen.width, Screen.height) ?? 1f;
        scaleFactor = s;
        var scale = new Vector3(s, s, 1f);
        if (rt.localScale != scale) rt.localScale = scale;
        if (rt.localRotation != Quaternion.Identity) rt.localRotation = Quaternion.Identity;
        var size = new Vector2(Screen.width / s, Screen.height / s);
        if (rt.anchorMin != Vector2.Zero || rt.anchorMax != Vector2.Zero || rt.pivot != Vector2.Zero || rt.sizeDelta != size || rt.anchoredPosition != Vector2.Zero)
            rt.SetAll(Vector2.Zero, Vector2.Zero, Vector2.Zero, size, Vector2.Zero);
    }

    /// <summary>World space to screen pixels (y down). World units of a canvas at the scene root are pixels, y up.</summary>
    public Matrix4x4 worldToScreenMatrix
    {
        get
        {
            int stamp = transform.version;
            if (stamp != worldToScreenStamp || Screen.height != lastHeight)
            {
                worldToScreenStamp = stamp;
                lastHeight = Screen.height;
                var toLocal = transform.worldToLocalMatrix;
                worldToScreen = toLocal * Matrix4x4.CreateScale(scaleFactor, -scaleFactor, 1f) * Matrix4x4.CreateTranslation(0f, Screen.height, 0f);
            }
            return worldToScreen;
        }
    }

    int lastHeight = -1;

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, worldToScreenMatrix);
        return new Vector2(p.X, p.Y);
    }

    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        Matrix4x4.Invert(worldToScreenMatrix, out var inv);
        return Vector3.Transform(new Vector3(screen.X, screen.Y, 0f), inv);
    }

    /// <summary>Maps a screen point into an element's own rectangle space.</summary>
    public bool ScreenPointToLocalPointInRectangle(RectTransform element, Vector2 screenPoint, out Vector2 local)
    {
        var m = element.localToWorldMatrix * worldToScreenMatrix;
        if (!Matrix4x4.Invert(m, out var inv)) { local = default; return false; }
        var p = Vector3.Transform(new Vector3(screenPoint.X, screenPoint.Y, 0f), inv);
        local = new Vector2(p.X, p.Y);
        return true;
    }
}
