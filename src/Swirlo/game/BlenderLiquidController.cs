using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Game;

/// <summary>
/// The drink in the jar. Its level (<see cref="fillAmount"/>) and <see cref="isPouring"/> are driven by the
/// blender's animation; the shader is written only when the level changes.
/// </summary>
public class BlenderLiquidController : LiquidController
{
    public Renderer? liquidFrontRenderer;
    public Renderer? liquidBackRenderer;

    /// <summary>Shader fill of an empty jar standing, of an empty jar tilted to pour, and of a full jar.</summary>
    public float emptyFillAmount;
    public float emptyPourAmount;
    public float fullFillAmount = 1f;

    public float fillAmount;
    public bool isPouring;
    public float lastFillAmount = -1f;

    /// <summary>How many times the shader level was written (the first frame always writes).</summary>
    public int fillWrites { get; private set; }

    /// <summary>front: top = c, body, body-low and foam shades; back: top shade, c, c, foam shade.</summary>
    public override void SetColour(Color colour)
    {
        var p = Profile;
        var foam = Shade(colour, p, LiquidShade.Foam);
        SetLiquidColour(liquidFrontRenderer, colour, Shade(colour, p, LiquidShade.Body), Shade(colour, p, LiquidShade.BodyLow), foam);
        SetLiquidColour(liquidBackRenderer, Shade(colour, p, LiquidShade.Top), colour, colour, foam);
    }

    protected override void Update()
    {
        if (fillAmount == lastFillAmount) return;
        float value = Mathf.Lerp(isPouring ? emptyPourAmount : emptyFillAmount, fullFillAmount, fillAmount);
        SetFloat(liquidFrontRenderer, FillAmountID, value);
        SetFloat(liquidBackRenderer, FillAmountID, value);
        lastFillAmount = fillAmount;
        fillWrites++;
    }
}
