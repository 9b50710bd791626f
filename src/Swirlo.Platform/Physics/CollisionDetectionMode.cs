namespace Swirlo.Platform.Physics;

public enum CollisionDetectionMode
{
    /// <summary>Contacts are found at the end of each step; very fast small bodies may pass through thin walls.</summary>
    Discrete = 0,
    /// <summary>While the body moves more than a quarter of its own size per step, it is swept along its motion so
    /// it cannot pass through thin walls (a fast piece falling into a jar); at slower speeds it is discrete and costs
    /// nothing extra.</summary>
    Continuous = 1,
}
