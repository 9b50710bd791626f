using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Art;

/// <summary>
/// The parts of a cup model for the cup's components, each also a child object of the same name. The cup's
/// root goes at the blender's origin; its body stands to the blender's right.
/// </summary>
public sealed class CupModel : Component
{
    public const string BodyName = "CupBody", GlassName = "Glass", LiquidFrontName = "LiquidFront", LiquidBackName = "LiquidBack",
        CondensationName = "Condensation", MinIndicatorName = "MinFillLineIndicator", MaxIndicatorName = "MaxFillLineIndicator",
        MinGoalName = "MinGoalFillLines", MaxGoalName = "MaxGoalFillLines", GoalStripName = "GoalLine", MinFillName = "MinFill",
        MaxFillName = "MaxFill", CollisionPlaneParentName = "CollisionPlaneParent", CollisionPlaneName = "PourCollisionPlane",
        AccessoryAName = "AccessoryA", AccessoryBName = "AccessoryB", PerfectPourName = "PerfectPourAdditions";

    public string cupId = string.Empty;
    public Transform body = null!;
    public MeshRenderer glass = null!;
    public MeshRenderer liquidFrontRenderer = null!;
    public MeshRenderer liquidBackRenderer = null!;
    public MeshRenderer condensation = null!;
    /// <summary>Their local heights mark cup fill 0 and 1 for placing the goal lines.</summary>
    public Transform minFillLineIndicator = null!;
    public Transform maxFillLineIndicator = null!;
    /// <summary>Holders of the lower and upper goal-line strips.</summary>
    public Transform minGoalFillLines = null!;
    public Transform maxGoalFillLines = null!;
    /// <summary>The strips ("_InnerColour"), lower first; their renderers start disabled (no goal shown yet).</summary>
    public readonly List<MeshRenderer> goalLineStrips = new();
    /// <summary>Surface positions at fill 0 and 1.</summary>
    public Transform minFillTransform = null!;
    public Transform maxFillTransform = null!;
    /// <summary>Moves with the liquid surface; carries the plane the pour stream collides with.</summary>
    public Transform collisionPlaneParent = null!;
    public Transform collisionPlane = null!;
    public Transform accessoryAParent = null!;
    public Transform accessoryBParent = null!;
    public readonly List<SceneObject> perfectPourAdditions = new();
    public float emptyFillAmount, fullFillAmount = 1f;

    static MaterialPropertyBlock? condensationBlock;

    /// <summary>Fades the condensation (1 shown, 0 gone), for the cup's "FadeCondensation" clip.</summary>
    public void SetCondensation(float amount)
    {
        condensationBlock ??= new MaterialPropertyBlock();
        var c = condensation.sharedMaterial!.color;
        condensationBlock.Clear();
        condensationBlock.SetColor("_Color", c.WithAlpha(c.a * Mathf.Clamp01(amount)));
        condensation.SetPropertyBlock(condensationBlock);
        condensation.enabled = amount > 0.001f;
    }
}
