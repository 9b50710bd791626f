using System.Numerics;

namespace Swirlo.Platform.Physics;

/// <summary>A round collider with a radius and a height along one local axis (capsules and cylinders).</summary>
public abstract class AxialCollider : Collider
{
    private protected float radiusValue = 0.5f, heightValue = 2f;
    private protected int directionValue = 1;

    public float radius
    {
        get => radiusValue;
        set { if (radiusValue != value) { radiusValue = value; Changed(); } }
    }

    public float height
    {
        get => heightValue;
        set { if (heightValue != value) { heightValue = value; Changed(); } }
    }

    public int direction
    {
        get => directionValue;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "0 = X, 1 = Y, 2 = Z");
            if (directionValue != value) { directionValue = value; Changed(); }
        }
    }

    internal override Matrix4x4 AxisFrame => AxisFrameFor(directionValue);

    /// <summary>Rotation taking local Y to the given axis.</summary>
    internal static Matrix4x4 AxisFrameFor(int direction) => direction switch
    {
        0 => Matrix4x4.CreateRotationZ(-MathF.PI / 2),
        2 => Matrix4x4.CreateRotationX(MathF.PI / 2),
        _ => Matrix4x4.Identity,
    };
}
