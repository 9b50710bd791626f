using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Tarnwick.UI;

/// <summary>
/// Keeps a horizontal band of the UI root at an allowed aspect: landscape screens between 4:3 and 16:9, portrait
/// ones between 9:16 and 3:4. A screen outside its range gets bars; <see cref="ScreenSizeRatio"/> is the part of the
/// screen the content uses. Only the band's height is set: its width follows its stretched anchors.
/// </summary>
public class UILetterboxHelper : Behaviour
{
    public const string ROOT_TAG = "UIRoot";

    public Vector2 landscapeMinAspectRatio = new(4, 3);
    public Vector2 landscapeMaxAspectRatio = new(16, 9);
    public Vector2 portraitMinAspectRatio = new(9, 16);
    public Vector2 portraitMaxAspectRatio = new(3, 4);
    public float camAspect = 1f;
    public float screenWidth;
    public float screenHeight;

    static RectTransform? root;
    Vector2 screenSizeRatio = Vector2.One;

    public Vector2 ScreenSizeRatio => screenSizeRatio;

    protected override void Start()
    {
        if (root == null || root.isDestroyed) root = FindRoot(sceneObject.scene);
        if (transform is not RectTransform rt) return;
        rt.anchorMin = new Vector2(0f, 0.5f);
        rt.anchorMax = new Vector2(1f, 0.5f);
        var size = root != null ? new Vector2(root.width, root.height) : new Vector2(Screen.width, Screen.height);
        Apply(size.X, size.Y);
    }

    /// <summary>Fits the band to a screen of this size.</summary>
    public void Apply(float width, float height)
    {
        screenWidth = width;
        screenHeight = height;
        float aspect = width / MathF.Max(1f, height);
        float allowed = aspect > 1f
            ? Math.Clamp(aspect, Ratio(landscapeMinAspectRatio), Ratio(landscapeMaxAspectRatio))
            : Math.Clamp(aspect, Ratio(portraitMinAspectRatio), Ratio(portraitMaxAspectRatio));
        camAspect = allowed;
        float contentWidth, contentHeight;
        if (aspect > allowed)
        {
            contentWidth = width * allowed / aspect;
            contentHeight = height;
        }
        else
        {
            contentWidth = width;
            contentHeight = height * aspect / allowed;
        }
        screenSizeRatio = new Vector2(contentWidth / MathF.Max(1f, width), contentHeight / MathF.Max(1f, height));
        if (transform is RectTransform rt) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, contentHeight);
    }

    static float Ratio(Vector2 r) => r.X / MathF.Max(1e-6f, r.Y);

    static RectTransform? FindRoot(Scene scene)
    {
        foreach (var r in scene.rootObjects)
        {
            var found = FindTagged(r.transform);
            if (found != null) return found;
        }
        return null;
    }

    static RectTransform? FindTagged(Transform t)
    {
        if (t.sceneObject.tag == ROOT_TAG && t is RectTransform rt) return rt;
        for (int i = 0; i < t.childCount; i++)
        {
            var f = FindTagged(t.GetChild(i));
            if (f != null) return f;
        }
        return null;
    }
}
