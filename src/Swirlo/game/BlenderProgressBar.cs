using System.Numerics;
using Swirlo.Platform;

namespace Swirlo.Game;

/// <summary>
/// The bar over the blender that fills while it blends: a fill node scaled along x from its left end.
/// Built by the "BlenderProgressBar" template.
/// </summary>
public class BlenderProgressBar : Behaviour
{
    public Transform? fill;

    float valueField;

    /// <summary>0 to 1.</summary>
    public float value
    {
        get => valueField;
        set
        {
            valueField = Mathf.Clamp01(value);
            if (fill == null) return;
            var s = fill.localScale;
            fill.localScale = new Vector3(MathF.Max(valueField, 1e-4f), s.Y, s.Z);
            fill.sceneObject.SetActive(valueField > 1e-3f);
        }
    }
}
