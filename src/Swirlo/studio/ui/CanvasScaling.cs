using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Tarnwick.UI;

/// <summary>Sets the canvas scaler on its object, at start, to match the width or the height by the screen's aspect.</summary>
public class CanvasScaling : Behaviour
{
    /// <summary>0 (match width) when the screen is narrower than the reference aspect; 1 (match height) when it is as wide or wider.</summary>
    public static float MatchFor(float screenWidth, float screenHeight, Vector2 referenceResolution)
    {
        float aspect = screenWidth / MathF.Max(1f, screenHeight);
        float reference = referenceResolution.X / MathF.Max(1f, referenceResolution.Y);
        return aspect < reference ? 0f : 1f;
    }

    protected override void Start()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler == null) return;
        scaler.matchWidthOrHeight = MatchFor(Screen.width, Screen.height, scaler.referenceResolution);
        GetComponent<Canvas>()?.UpdateScale();
    }
}
