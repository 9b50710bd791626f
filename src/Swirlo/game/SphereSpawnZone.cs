using System.Numerics;
using Swirlo.Platform;

namespace Swirlo.Game;

/// <summary>A uniformly random point inside the unit sphere around the zone, in its local space.</summary>
public class SphereSpawnZone : SpawnZone
{
    public override Vector3 SpawnPoint => transform.TransformPoint(SharedRandom.insideUnitSphere);
}
