using System.Numerics;
using Swirlo.Platform;

namespace Swirlo.Art;

/// <summary>The blend progress bar over the blender: <see cref="value"/> 0..1 fills it from the left.</summary>
public sealed class ProgressBarModel : Component
{
    public Transform fill = null!;
    float current = -1f;

    public float value
    {
        get => current;
        set
        {
            float v = Mathf.Clamp01(value);
            if (v == current) return;
            current = v;
            fill.localScale = new Vector3(MathF.Max(v, 0.001f), 1f, 1f);
            fill.sceneObject.SetActive(v > 0.001f);
        }
    }
}
