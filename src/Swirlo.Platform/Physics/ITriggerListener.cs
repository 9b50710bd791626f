namespace Swirlo.Platform.Physics;

/// <summary>
/// Implemented by behaviours that want to hear about trigger volumes. Called during the fixed step, right after the
/// physics step, on enabled behaviours of the trigger's object and of the other collider's object (and of that
/// collider's rigid body object when it differs). <paramref name="other"/> is the collider on the far side.
/// A pair ends with an exit when either collider is disabled, deactivated or destroyed; a destroyed collider
/// is reported with <c>other.sceneObject.destroyRequested</c> set, and the destroyed object itself hears nothing.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other) { }

    /// <summary>Every fixed step while the pair overlaps, after the step of its enter.</summary>
    void OnTriggerStay(Collider other) { }
}
