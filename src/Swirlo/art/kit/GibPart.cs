using Swirlo.Platform;

namespace Swirlo.Game;

/// <summary>
/// One part a piece breaks into when the blade chops it: where the part appears (its world position and
/// rotation and the local scale of <see cref="SpawnTransform"/>) and which piece template it is.
/// </summary>
public sealed class GibPart
{
    public Transform? SpawnTransform;
    public string SpawnTemplate = string.Empty;
}
