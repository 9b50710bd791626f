using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Game;

/// <summary>Reads a model's own description of its parts into the kitchen's profiles (one per art style).</summary>
public interface IKitchenModelReader
{
    BlenderProfile? ReadBlender(SceneObject root);
    CupProfile? ReadCup(SceneObject root);
    bool ReadAccessory(SceneObject root, out string sfxClip, out Renderer? cocktailUmbrella);
    bool ReadPiece(SceneObject root, out List<GibPart>? gibParts, out string dropSound);
    Transform? ReadProgressBar(SceneObject root);
}
