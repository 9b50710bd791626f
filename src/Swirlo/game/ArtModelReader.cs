using Swirlo.Art;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Rendering;

namespace Swirlo.Game;

/// <summary>Reads the game art's model descriptions (blender, cup, accessory, piece and progress-bar models) into the kitchen's profiles.</summary>
public sealed class ArtModelReader : IKitchenModelReader
{
    public BlenderProfile? ReadBlender(SceneObject root)
    {
        var m = root.GetComponent<BlenderModel>();
        if (m == null) return null;
        var p = root.GetComponent<BlenderProfile>() ?? root.AddComponent<BlenderProfile>();
        p.pourPivot = m.pourPivot;
        p.powerButton = m.powerButton;
        p.lidHinge = m.lidHinge;
        p.jarSeal = m.jarSeal;
        p.jarBody = m.jarBody;
        p.bladeVolume = m.blade;
        p.bladeVisual = m.bladeVisual;
        p.fillLineContainer = m.fillLineContainer;
        p.fillLineStrips = new List<Transform>(m.fillLines);
        p.liquidFront = m.liquidFrontRenderer;
        p.liquidBack = m.liquidBackRenderer;
        p.juiceSpray = m.juiceSprayPFX;
        p.juiceSprayMinMaxY = m.juiceSprayMinMaxY;
        p.pourStream = m.pourParticleSystem;
        p.tutorialArrowNode = m.tutorialArrow;
        p.tutorialArrow = m.tutorialArrow?.sceneObject.GetComponent<Animator>();
        p.progressBarParent = m.progressBarParent;
        p.progressBarContainer = m.progressBarContainer;
        p.bladeMinMaxY = m.bladeMinMaxY;
        p.bladeMinMaxScale = m.bladeMinMaxScale;
        p.bladeGibRate = m.bladeGibRate;
        p.fillLineMinMaxY = m.blenderFillLineMinMaxY;
        p.emptyFillAmount = m.emptyFillAmount;
        p.emptyPourAmount = m.emptyPourAmount;
        p.fullFillAmount = m.fullFillAmount;
        p.lidOpenAngle = m.lidOpenAngle;
        p.lidAjarAngle = m.lidAjarAngle;
        p.buttonPressDepth = m.buttonPressDepth;
        p.maxPourAngle = m.maxPourAngle;
        p.pourLift = m.pourLift;
        p.pourPivotRest = m.pourPivotRest;
        p.powerButtonRest = m.powerButtonRest;
        p.fillLineReachedMaterial = ArtMaterials.FillLineReached;
        p.fillLineOverMaterial = ArtMaterials.FillLineOver;
        return p;
    }

    public CupProfile? ReadCup(SceneObject root)
    {
        var m = root.GetComponent<CupModel>();
        if (m == null) return null;
        var p = root.GetComponent<CupProfile>() ?? root.AddComponent<CupProfile>();
        p.body = m.body;
        p.condensation = m.condensation;
        p.liquidFront = m.liquidFrontRenderer;
        p.liquidBack = m.liquidBackRenderer;
        p.minFillLineIndicator = m.minFillLineIndicator;
        p.maxFillLineIndicator = m.maxFillLineIndicator;
        p.minGoalFillLines = m.minGoalFillLines;
        p.maxGoalFillLines = m.maxGoalFillLines;
        p.goalLineStrips = new List<Renderer>(m.goalLineStrips);
        p.minFillTransform = m.minFillTransform;
        p.maxFillTransform = m.maxFillTransform;
        p.collisionPlaneParent = m.collisionPlaneParent;
        p.collisionPlane = m.collisionPlane;
        p.accessoryAParent = m.accessoryAParent;
        p.accessoryBParent = m.accessoryBParent;
        p.perfectPourAdditions = new List<SceneObject>(m.perfectPourAdditions);
        p.emptyFillAmount = m.emptyFillAmount;
        p.fullFillAmount = m.fullFillAmount;
        return p;
    }

    public bool ReadAccessory(SceneObject root, out string sfxClip, out Renderer? cocktailUmbrella)
    {
        var m = root.GetComponent<AccessoryModel>();
        sfxClip = m?.sfxClip ?? string.Empty;
        cocktailUmbrella = m?.cocktailUmbrella;
        return m != null;
    }

    public bool ReadPiece(SceneObject root, out List<GibPart>? gibParts, out string dropSound)
    {
        var m = root.GetComponent<PieceModel>();
        gibParts = m != null ? new List<GibPart>(m.gibParts) : null;
        dropSound = m?.dropSound ?? string.Empty;
        return m != null;
    }

    public Transform? ReadProgressBar(SceneObject root) => root.GetComponent<ProgressBarModel>()?.fill;

    public bool ReadCameraRig(SceneObject root, out Transform? rig, out Transform? camera, out List<(CameraMovementType move, Transform anchor)>? anchors)
    {
        var m = root.GetComponent<KitchenModel>()?.cameraRig;
        rig = m?.rig;
        camera = m?.mainCamera.transform;
        anchors = m == null ? null : [(CameraMovementType.Default, m.defaultAnchor), (CameraMovementType.Swing, m.swingAnchor), (CameraMovementType.Focused, m.focusedAnchor)];
        return m != null;
    }
}
