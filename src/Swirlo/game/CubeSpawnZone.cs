using System.Numerics;
using Swirlo.Platform;

namespace Swirlo.Game;

/// <summary>A uniformly random point of the unit cube around the zone, in its local space (scale it to size).</summary>
public class CubeSpawnZone : SpawnZone
{
    public override Vector3 SpawnPoint => transform.TransformPoint(new Vector3(
        SharedRandom.value - 0.5f, SharedRandom.value - 0.5f, SharedRandom.value - 0.5f));
}
