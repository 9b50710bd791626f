using System.Numerics;
using Swirlo.Game;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Tests.Kitchen;

/// <summary>
/// Shows a stand-in liquid's level without the liquid shader: scales the renderer's cylinder from the bottom by
/// the "_FillAmount" the liquid controller writes, and tints it with its "_ColorBody".
/// </summary>
public sealed class StandInLiquidLevel : Behaviour
{
    public float height = 1f;

    readonly MaterialPropertyBlock block = new();
    Renderer? target;

    protected override void Start() => target = GetComponent<Renderer>();

    protected override void LateUpdate()
    {
        if (target == null) return;
        target.GetPropertyBlock(block);
        float fill = Mathf.Clamp01(block.GetFloat(LiquidController.FillAmountID));
        var body = block.GetColor(LiquidController.ColorBodyID);
        if (body.a > 0) block.SetColor("_Color", body.WithAlpha(0.92f));
        target.SetPropertyBlock(block);
        target.enabled = fill > 0.001f;
        var s = transform.localScale;
        transform.localScale = new Vector3(s.X, MathF.Max(fill, 0.001f) * height, s.Z);
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, fill * height * 0.5f, p.Z);
    }
}
