using Swirlo.Platform;

namespace Swirlo.Managers;

/// <summary>A decoration standing in the scene: the upgrade's id and the placed object (from the upgrades pool).</summary>
public sealed record SpawnedUpgradeData(string Id, SceneObject SpawnedObject);
