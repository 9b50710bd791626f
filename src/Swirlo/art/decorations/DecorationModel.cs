using Swirlo.Platform;

namespace Swirlo.Art;

/// <summary>What a counter decoration carries for its component: its upgrade id and the particle effect
/// template played when it is first placed after a purchase.</summary>
public sealed class DecorationModel : Component
{
    public string upgradeId = string.Empty;
    public string spawnEffectTemplate = string.Empty;
    /// <summary>Where the decoration stands, from its root (the effect shows there).</summary>
    public Transform model = null!;
}
