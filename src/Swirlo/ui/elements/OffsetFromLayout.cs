using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Swirlo.UI.Elements;

/// <summary>
/// Moves an element by an offset from where the screen's layout put it, so an animation can slide a part away
/// and back without knowing its layout position.
/// </summary>
public sealed class OffsetFromLayout : Component
{
    Vector2 origin;
    bool hasOrigin;

    public Vector2 offset { get; private set; }

    public void SetX(float x) => Apply(new Vector2(x, offset.Y));

    public void SetY(float y) => Apply(new Vector2(offset.X, y));

    void Apply(Vector2 value)
    {
        if (transform is not RectTransform rt) return;
        if (!hasOrigin)
        {
            origin = rt.anchoredPosition - offset;
            hasOrigin = true;
        }
        if (value == offset) return;
        offset = value;
        rt.anchoredPosition = origin + value;
    }
}
