using Swirlo.Platform;
using Swirlo.Platform.Rendering;
using Tarnwick.Utils;

namespace Swirlo.Game.Accessories;

/// <summary>The cocktail umbrella of a perfect pour, tinted with the opposite of the drink's colour.</summary>
public class UmbrellaController : AccessoryController
{
    public const string TEXTURE_TINT = "_TextureTint";
    public const string GLOW_COLOUR = "_GlowColour";
    public const float SATURATION = 0.6f;
    public const float VALUE = 0.8f;

    static readonly int TextureTintID = Shader.PropertyToID(TEXTURE_TINT);
    static readonly int GlowColourID = Shader.PropertyToID(GLOW_COLOUR);
    static readonly MaterialPropertyBlock scratch = new();

    public Renderer? cocktailUmbrella;

    /// <summary>The colour last given to the umbrella.</summary>
    public Color tint { get; private set; }

    /// <summary>The umbrella's colour for a drink: inverted, then saturation 0.6, then value 0.8.</summary>
    public static Color TintFor(Color drink) => drink.InvertColour().SetSaturation(SATURATION).SetValue(VALUE);

    public override void SetColour(Color colour)
    {
        tint = TintFor(colour);
        if (cocktailUmbrella == null) return;
        cocktailUmbrella.GetPropertyBlock(scratch);
        scratch.SetColor(TextureTintID, tint);
        scratch.SetColor(GlowColourID, tint);
        cocktailUmbrella.SetPropertyBlock(scratch);
    }
}
