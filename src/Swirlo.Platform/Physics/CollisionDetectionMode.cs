namespace Swirlo.Platform.Physics;

public enum CollisionDetectionMode
{
    /// <summary>Contacts are found at the end of each step; very fast small bodies may pass through thin walls.</summary>
    Discrete = 0,
    /// <summary>Sweeps the body along its motion so it cannot tunnel (costs more).</summary>
    Continuous = 1,
}
