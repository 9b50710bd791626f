using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Game;

/// <summary>
/// Where a cup model keeps its parts and the numbers that go with them. A pure record: the kitchen's assembly
/// reads it to wire the cup's components and to build the cup's animation.
/// </summary>
public class CupProfile : Component
{
    /// <summary>The cup itself (slid out and in between orders, lifted towards the customer after a pour).</summary>
    public Transform? body;
    public Renderer? condensation;
    public Renderer? liquidFront;
    public Renderer? liquidBack;
    public Transform? minFillLineIndicator;
    public Transform? maxFillLineIndicator;
    public Transform? minGoalFillLines;
    public Transform? maxGoalFillLines;
    /// <summary>The goal-line strips ("_InnerColour"), lower first.</summary>
    public List<Renderer> goalLineStrips = new();
    public Transform? minFillTransform;
    public Transform? maxFillTransform;
    public Transform? collisionPlaneParent;
    public Transform? collisionPlane;
    public Transform? accessoryAParent;
    public Transform? accessoryBParent;
    public List<SceneObject> perfectPourAdditions = new();
    public float emptyFillAmount, fullFillAmount = 1f;
}
