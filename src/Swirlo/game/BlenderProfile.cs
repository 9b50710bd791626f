using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Particles;
using Swirlo.Platform.Rendering;
using Swirlo.Platform.Tweening;

namespace Swirlo.Game;

/// <summary>
/// Where a blender model keeps its parts and the numbers that go with them. A pure record: the kitchen's
/// assembly reads it to wire the blender's components and to build the blender's animation.
/// </summary>
public class BlenderProfile : Component
{
    public BlenderBlade? blade;
    public BlenderController? controller;
    public Animator? tutorialArrow;
    public Transform? fillLineContainer;

    /// <summary>Local height of the fill-line container for fill goal 0 (x) and 1 (y).</summary>
    public Vector2 fillLineMinMaxY;

    public List<BlenderFillLine> fillLines = new();

    // ---- parts the assembly wires and animates ----

    /// <summary>Tilts the jar: rotating it about local Z by <see cref="maxPourAngle"/> pours.</summary>
    public Transform? pourPivot;
    public Transform? powerButton;
    public Transform? lidHinge;
    /// <summary>A cover over the jar's mouth that keeps the pieces in from the first blend to the next level.</summary>
    public Transform? jarSeal;
    /// <summary>The jar's contents volume (a trigger).</summary>
    public Transform? jarBody;
    /// <summary>The blade's trigger volume (moved and widened as the drink liquefies).</summary>
    public Transform? bladeVolume;
    /// <summary>The blade's visible rotor (spun while blending).</summary>
    public Transform? bladeVisual;
    /// <summary>The fill-line strips (each a trigger with a renderer).</summary>
    public List<Transform> fillLineStrips = new();
    public Renderer? liquidFront;
    public Renderer? liquidBack;
    public ParticleSystem? juiceSpray;
    /// <summary>Local heights of the juice spray at fill 0 and 1 (it rises with the drink); zero leaves it where it is.</summary>
    public Vector2 juiceSprayMinMaxY;
    public ParticleSystem? pourStream;
    public Transform? tutorialArrowNode;
    public Transform? progressBarParent;
    public Transform? progressBarContainer;

    public Vector2 bladeMinMaxY;
    public Vector2 bladeMinMaxScale = Vector2.One;
    /// <summary>The blade's seconds between chopping passes; its own default when not positive.</summary>
    public float bladeGibRate;
    public float emptyFillAmount, emptyPourAmount, fullFillAmount = 1f;
    public float lidOpenAngle = -105f;
    /// <summary>The lid's angle while pouring: just off the rim.</summary>
    public float lidAjarAngle = -12f;
    public float buttonPressDepth = 0.08f;
    public float maxPourAngle = -118f;
    public Vector3 pourLift = new(0.15f, 0.9f, 0f);

    /// <summary>How much of <see cref="pourLift"/> the jar has risen at a tilt of 0..1: a quick first lift that
    /// clears the base, then rising with the tilt, so the jar is highest only when it is turned right over.</summary>
    public static float LiftAt(float tilt)
    {
        float t = Mathf.Clamp01(tilt);
        return 0.3f * Easing.Evaluate(Ease.OutSine, Mathf.Clamp01(t * 3f)) + 0.7f * t;
    }
    public Vector3 pourPivotRest;
    public Vector3 powerButtonRest;

    /// <summary>The look of a reached fill line; a tinted copy of the strip's own material when not set.</summary>
    public Material? fillLineReachedMaterial;

    /// <summary>Look of a fill line with pieces resting above it (none: the reached look).</summary>
    public Material? fillLineOverMaterial;
}
