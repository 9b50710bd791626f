using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Tarnwick.UI;

/// <summary>
/// A two-colour vertical gradient on the image of its object: <see cref="color1"/> at the top, <see cref="color2"/>
/// at the bottom. The image is tinted with the bottom colour and an overlay child ramps from the top colour to
/// nothing, so a colour change costs no re-rasterising. Colours take effect in <see cref="RebuildMesh"/>.
/// </summary>
public class UIGradient : Behaviour
{
    public const string OVERLAY_NAME = "Gradient";

    public Color color1 = Color.white;
    public Color color2 = Color.white;

    static Sprite? ramp;
    Image? image;
    Image? overlay;

    /// <summary>White at the top fading to transparent at the bottom. Fixed pixels: stretched over a whole screen the
    /// texture's own smoothing keeps a ramp smooth, and a vector sprite would be rasterised screen-sized.</summary>
    public static Sprite Ramp => ramp ??= Sprite.FromImage("VerticalRamp", Sprite.FromVector("VerticalRamp", 4, 256,
        p => p.FillRect(0, 0, 4, 256, Paint.Linear(new Vector2(0, 0), new Vector2(0, 256), Color.white, new Color(1, 1, 1, 0)))).Rasterize(4, 256));

    /// <summary>The image that carries the bottom colour.</summary>
    public Image? TargetImage => image ??= GetComponent<Image>();

    public Image Overlay
    {
        get
        {
            if (overlay != null && !overlay.isDestroyed) return overlay;
            var rt = RectTransform.New(OVERLAY_NAME, transform, stretch: true);
            overlay = Image.Add(rt.sceneObject, Ramp, color1);
            overlay.raycastTarget = false;
            return overlay;
        }
    }

    protected override void Awake() => RebuildMesh();

    /// <summary>Applies the two colours.</summary>
    public void RebuildMesh()
    {
        var target = TargetImage;
        if (target != null) target.color = color2;
        Overlay.color = color1;
    }
}
