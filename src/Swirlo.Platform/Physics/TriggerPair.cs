namespace Swirlo.Platform.Physics;

/// <summary>A collider inside a trigger: the step at which it was last found there (when the trigger looked at
/// everything in its box), or a mark that it leaves in this step, and the step at which it entered.</summary>
internal struct TriggerPair
{
    public Collider other;
    public int stamp;
    public int entered;
}
