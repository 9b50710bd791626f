using Swirlo.Platform;

namespace Swirlo.Art;

/// <summary>
/// Turns the collider sketches of a freshly built model into physics colliders, and gives pieces their rigid
/// body. Called by every template that has colliders, once the model is complete.
/// </summary>
public static class ArtPhysics
{
    /// <summary>Models built so far (a check that every template passes through here).</summary>
    public static int realisedCount { get; private set; }

    public static void Realise(SceneObject root)
    {
        // The physics layer is not part of this build yet: the sketches stay as the description of the
        // colliders, and the piece's mass waits on its PieceModel.
        realisedCount++;
        _ = root;
    }
}
