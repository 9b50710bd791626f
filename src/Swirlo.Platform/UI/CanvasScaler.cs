using System.Numerics;

namespace Swirlo.Platform.UI;

/// <summary>
/// How a root canvas maps its units to screen pixels. With <see cref="ScaleMode.ScaleWithScreenSize"/> the canvas
/// is laid out at <see cref="referenceResolution"/> and scaled by a blend (in log space) of the width ratio and
/// the height ratio: <see cref="matchWidthOrHeight"/> 0 matches the width, 1 the height.
/// </summary>
public sealed class CanvasScaler : Component
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1080f, 1920f);
    public float matchWidthOrHeight;

    /// <summary>Scale of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;

    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize || referenceResolution.X <= 0 || referenceResolution.Y <= 0)
            return MathF.Max(1e-4f, scaleFactor);
        float logW = MathF.Log2(MathF.Max(1f, screenWidth) / referenceResolution.X);
        float logH = MathF.Log2(MathF.Max(1f, screenHeight) / referenceResolution.Y);
        return MathF.Pow(2f, Mathf.Lerp(logW, logH, Mathf.Clamp01(matchWidthOrHeight)));
    }

    /// <summary>The portrait rule: match the width (0) when the screen is narrower than the reference aspect,
    /// otherwise the height (1), so the reference layout always fits.</summary>
    public static float MatchForAspect(float screenWidth, float screenHeight, Vector2 reference) =>
        screenWidth / MathF.Max(1f, screenHeight) < reference.X / MathF.Max(1f, reference.Y) ? 0f : 1f;

    /// <summary>Sets <see cref="matchWidthOrHeight"/> by <see cref="MatchForAspect"/> for the current screen.</summary>
    public void ApplyAspectRule() => matchWidthOrHeight = MatchForAspect(Screen.width, Screen.height, referenceResolution);
}
