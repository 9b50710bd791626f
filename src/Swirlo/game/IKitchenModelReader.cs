using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Game;

/// <summary>Reads a model's own description of its parts for the kitchen's assembly (one per art style).</summary>
public interface IKitchenModelReader
{
    bool ReadAccessory(SceneObject root, out string sfxClip, out Renderer? cocktailUmbrella);
    bool ReadPiece(SceneObject root, out List<GibPart>? gibParts, out string dropSound);
    Transform? ReadProgressBar(SceneObject root);

    /// <summary>A kitchen set's camera rig: the node that turns, the camera under it and the anchor of each camera move.</summary>
    bool ReadCameraRig(SceneObject root, out Transform? rig, out Transform? camera, out List<(CameraMovementType move, Transform anchor)>? anchors);
}
