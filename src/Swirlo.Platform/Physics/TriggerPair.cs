namespace Swirlo.Platform.Physics;

/// <summary>A collider inside a trigger, with the step at which it was last seen there.</summary>
internal struct TriggerPair
{
    public Collider other;
    public int stamp;
    public bool fresh;
}
