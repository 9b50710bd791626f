namespace Swirlo.Platform.Physics;

/// <summary>
/// Implemented by behaviours that want to hear when their colliders start or stop touching another collider
/// (solid colliders only; at least one side has a rigid body). Called during the fixed step after the physics
/// step, on enabled behaviours of both colliders' objects and their rigid body objects.
/// The <see cref="Collision"/> passed in is reused: read it during the call, copy what you keep.
/// </summary>
public interface ICollisionListener
{
    void OnCollisionEnter(Collision collision);

    void OnCollisionExit(Collision collision) { }
}
