using Swirlo.Platform;

namespace Swirlo.Game;

/// <summary>One part a piece breaks into: where it appears and which piece template it is.</summary>
public class GibPart
{
    /// <summary>A node inside the piece: its world position and rotation and its local scale are given to the part.</summary>
    public Transform SpawnTransform;

    /// <summary>The part's template; itself a piece with an <see cref="Ingredient"/> (and possibly parts of its own).</summary>
    public string SpawnTemplate;

    public GibPart(Transform spawnTransform, string spawnTemplate)
    {
        SpawnTransform = spawnTransform;
        SpawnTemplate = spawnTemplate;
    }
}
