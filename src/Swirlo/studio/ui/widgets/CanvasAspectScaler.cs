using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;
using Swirlo.Platform.UI;

namespace Tarnwick.UI;

/// <summary>Widens its rectangle by the main camera's aspect over the design aspect (for art drawn for one aspect), when enabled.</summary>
public class CanvasAspectScaler : Behaviour
{
    public Vector2 designSize = Vector2.Zero;

    protected override void OnEnable() => Apply(Camera.main?.aspect);

    /// <summary>Applies the rule for a camera aspect (none: warns and changes nothing).</summary>
    public void Apply(float? cameraAspect)
    {
        if (transform is not RectTransform rt) return;
        var design = designSize != Vector2.Zero ? designSize : new Vector2(rt.width, rt.height);
        if (design.X <= 0f || design.Y <= 0f) return;
        if (cameraAspect is not { } camAspect)
        {
            Log.Warning("[CanvasAspectScaler]::No main camera found!");
            return;
        }
        float aspect = design.X / design.Y;
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, design.X * camAspect / aspect);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, design.Y);
    }
}
