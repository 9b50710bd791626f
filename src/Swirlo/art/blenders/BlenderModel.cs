using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Particles;
using Swirlo.Platform.Rendering;
using Swirlo.Platform.Tweening;

namespace Swirlo.Art;

/// <summary>
/// The parts of a blender model and the authored numbers that go with them: what the kitchen's assembly reads to
/// wire the blender's components and build its animation. Every part is also a child object with the same name
/// (found with FindDeep). Heights are local to the blender's root, which stands on the counter. Parts a model
/// lacks (the seal, the spray, the pour stream, the arrow, the progress bar's holders) stay null.
/// </summary>
public sealed class BlenderModel : Component
{
    public const string PourPivotName = "PourPivot", BaseName = "Base", PowerButtonName = "PowerButton", JarName = "Jar",
        JarGlassName = "JarGlass", JarBodyName = "JarBody", LidHingeName = "LidHinge", LidName = "Lid", BladeName = "Blade",
        BladeVisualName = "BladeVisual", FillLineContainerName = "FillLineContainer", LiquidFrontName = "LiquidFront",
        LiquidBackName = "LiquidBack", JuiceSprayName = "JuiceSpray", PourStreamName = "PourStream",
        TutorialArrowName = "TutorialArrow", JarSealName = "JarSeal", ProgressBarParentName = "ProgressBarParent", ProgressBarContainerName = "ProgressBarContainer";

    public string blenderId = string.Empty;

    /// <summary>Tilts the jar for pouring: rotating it about local Z by up to <see cref="maxPourAngle"/> pours to +X.</summary>
    public Transform pourPivot = null!;
    public Transform basePart = null!;
    public Transform powerButton = null!;
    /// <summary>The glass jar assembly (glass, contents, lid, blade, fill lines).</summary>
    public Transform jar = null!;
    public MeshRenderer jarGlass = null!;
    /// <summary>The trigger volume of the jar's contents.</summary>
    public Transform jarBody = null!;
    public Transform lidHinge = null!;
    /// <summary>An invisible cover over the jar's mouth (inactive until blending starts) that keeps pieces in.</summary>
    public Transform? jarSeal;
    public Transform lid = null!;
    /// <summary>The blade's trigger volume (moved and widened as the drink liquefies).</summary>
    public Transform blade = null!;
    /// <summary>The blade's visible rotor (spun while blending).</summary>
    public Transform bladeVisual = null!;
    public Transform fillLineContainer = null!;
    public readonly List<Transform> fillLines = new();
    public MeshRenderer liquidFrontRenderer = null!;
    public MeshRenderer liquidBackRenderer = null!;
    public ParticleSystem? juiceSprayPFX;
    /// <summary>Heights of the juice spray in the jar at fill 0 and 1: it splashes from the drink's surface.</summary>
    public Vector2 juiceSprayMinMaxY;
    public ParticleSystem? pourParticleSystem;
    public Transform? tutorialArrow;
    public Transform? progressBarParent;
    public Transform? progressBarContainer;

    /// <summary>Height of the blade volume at blend progress 0 and 1.</summary>
    public Vector2 bladeMinMaxY;
    /// <summary>Horizontal scale of the blade volume at blend progress 0 and 1.</summary>
    public Vector2 bladeMinMaxScale = new(1f, 2.2f);
    /// <summary>Seconds between two chopping passes of the blade.</summary>
    public float bladeGibRate = 1f;
    /// <summary>Local height of the fill-line container for a fill goal of 0 and 1.</summary>
    public Vector2 blenderFillLineMinMaxY;
    /// <summary>Shader fill values: empty standing, empty tilted, full.</summary>
    public float emptyFillAmount, emptyPourAmount, fullFillAmount = 1f;
    /// <summary>Lid angle about local X when open (degrees; 0 is closed).</summary>
    public float lidOpenAngle = -105f;
    /// <summary>Lid angle while pouring: lifted just off the rim.</summary>
    public float lidAjarAngle = -12f;
    /// <summary>How far the power button sinks when pressed.</summary>
    public float buttonPressDepth = 0.08f;
    /// <summary>Jar tilt about local Z at full pour (degrees, negative pours towards +X).</summary>
    public float maxPourAngle = -118f;
    /// <summary>Where the jar rises to before tilting (added to the pivot's rest position at full pour).</summary>
    public Vector3 pourLift = new(0.15f, 0.9f, 0f);
    public Vector3 pourPivotRest;
    public Vector3 powerButtonRest;

    /// <summary>The look of a reached fill line; a tinted copy of the strip's own material when not set.</summary>
    public Material? fillLineReachedMaterial;

    /// <summary>Look of a fill line with pieces resting above it (none: the reached look).</summary>
    public Material? fillLineOverMaterial;

    /// <summary>How much of <see cref="pourLift"/> the jar has risen at a tilt of 0..1: a quick first lift that
    /// clears the base, then rising with the tilt, so the jar is highest only when it is turned right over.</summary>
    public static float LiftAt(float tilt)
    {
        float t = Mathf.Clamp01(tilt);
        return 0.3f * Easing.Evaluate(Ease.OutSine, Mathf.Clamp01(t * 3f)) + 0.7f * t;
    }

    // Poses the blender's animation clips are made of (each takes 0..1).

    /// <summary>0 open (filling), 1 closed (blending).</summary>
    public void SetLidClosed(float closed) => lidHinge.localRotation = Mathf.Euler(lidOpenAngle * (1f - Mathf.Clamp01(closed)), 0, 0);

    /// <summary>0 up, 1 pressed into the base.</summary>
    public void SetButtonPressed(float pressed) => powerButton.localPosition = powerButtonRest + new Vector3(0, 0, buttonPressDepth * Mathf.Clamp01(pressed));

    /// <summary>0 standing, 1 fully tilted over the cup: the jar rises over the cup as it turns about its middle.</summary>
    public void SetPourTilt(float tilt)
    {
        float t = Mathf.Clamp01(tilt);
        pourPivot.localPosition = pourPivotRest + pourLift * LiftAt(t);
        pourPivot.localRotation = Mathf.Euler(0, 0, maxPourAngle * t);
    }
}
