/*
 * Looks up model components on a scene object's root and hands their parts to the kitchen's
 * assembly through IKitchenModelReader. A missing component is an ordinary result, reported by
 * false or null, not an exception.
 */
using Swirlo.Art;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Rendering;

namespace Swirlo.Game;

/// <summary>Reads the game art's model descriptions of accessories, pieces, the progress bar and the kitchen's camera rig for the kitchen's assembly.</summary>
public sealed class ArtModelReader : IKitchenModelReader
{
    public bool ReadAccessory(SceneObject root, out string sfxClip, out Renderer? cocktailUmbrella)
    {
        var m = root.GetComponent<AccessoryModel>();
        sfxClip = m?.sfxClip ?? string.Empty;
        cocktailUmbrella = m?.cocktailUmbrella;
        return m != null;
    }

    /// <summary>
    /// A null gibParts means there is no PieceModel, while an empty list means a piece without
    /// parts. The list is a copy, so adding or removing entries leaves the model's own list alone.
    /// </summary>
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
        // Null when either the KitchenModel or its cameraRig is missing; all outputs are then
        // null.
        var m = root.GetComponent<KitchenModel>()?.cameraRig;
        rig = m?.rig;
        camera = m?.mainCamera.transform;
        anchors = m == null ? null : [(CameraMovementType.Default, m.defaultAnchor), (CameraMovementType.Swing, m.swingAnchor), (CameraMovementType.Focused, m.focusedAnchor)];
        return m != null;
    }
}
