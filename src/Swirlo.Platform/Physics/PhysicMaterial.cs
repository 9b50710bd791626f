namespace Swirlo.Platform.Physics;

/// <summary>
/// Surface properties of a collider. A rigid body uses the material of its first solid collider
/// (friction and bounciness belong to the body in the solver).
/// </summary>
public sealed class PhysicMaterial
{
    public string name;

    /// <summary>Coefficient of friction, 0 or more.</summary>
    public float friction = 0.6f;

    /// <summary>0 (no bounce) to 1 (fully elastic).</summary>
    public float bounciness;

    public PhysicMaterial(string name = "Default") => this.name = name;

    /// <summary>The material colliders use when none is set.</summary>
    public static PhysicMaterial Default { get; } = new();
}
