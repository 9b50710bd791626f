using System.Numerics;
using Swirlo.Platform;

namespace Swirlo.Game;

/// <summary>A place to spawn things at: the zone's own position.</summary>
public class SpawnZone : Behaviour
{
    public virtual Vector3 SpawnPoint => transform.position;
}
