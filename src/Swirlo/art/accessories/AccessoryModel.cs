using Swirlo.Platform.Rendering;
using Swirlo.Platform;

namespace Swirlo.Art;

/// <summary>What a drink accessory model carries for its component: the sound it plays once in place and, on the
/// umbrella, the canopy renderer whose "_TextureTint" and "_GlowColour" follow the drink.</summary>
public sealed class AccessoryModel : Component
{
    public string accessoryId = string.Empty;
    public string sfxClip = string.Empty;
    public MeshRenderer? cocktailUmbrella;
}
