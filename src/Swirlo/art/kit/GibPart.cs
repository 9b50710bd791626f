using System.Numerics;
using Swirlo.Platform;

namespace Swirlo.Game;

/// <summary>
/// One part a piece breaks into when the blade chops it: where the part appears and which piece template it is.
/// It appears at <see cref="SpawnOffset"/> in the piece (unturned, at unit scale); or with the world position
/// and rotation and the local scale of <see cref="SpawnTransform"/> when that is given; or else where the piece is.
/// </summary>
public sealed class GibPart
{
    public Transform? SpawnTransform;

    /// <summary>Where in the piece the part appears: a place, not an object (a piece is built by the hundred).</summary>
    public Vector3? SpawnOffset;

    public string SpawnTemplate = string.Empty;
}
