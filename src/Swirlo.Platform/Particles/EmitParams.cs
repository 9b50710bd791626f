using System.Numerics;

namespace Swirlo.Platform.Particles;

/// <summary>Overrides for <see cref="ParticleSystem.Emit(EmitParams, int)"/>; unset values come from the system.</summary>
public struct EmitParams
{
    /// <summary>Start position in simulation space (world for a world-space system).</summary>
    public Vector3? position;

    /// <summary>When a position is given, also add the shape's random offset to it.</summary>
    public bool applyShapeToPosition;

    public Vector3? velocity;
    public Color? startColor;
    public float? startSize;
    public float? startLifetime;
}
