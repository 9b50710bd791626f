using Swirlo.Platform.Rendering;

namespace Swirlo.Art;

/// <summary>Ingredient icons: the ingredient's first piece, rendered from its model.</summary>
public static class IngredientIcons
{
    public const int Size = ModelIcons.Size;

    /// <summary>The icon of an ingredient id, or null when the ingredient has no piece model.</summary>
    public static RenderTexture? Get(string ingredientId)
    {
        var template = IngredientArt.TemplatesOf(ingredientId).FirstOrDefault();
        return template == null ? null : ModelIcons.Get("Icon_Ingredient_" + ingredientId, template, new(-18f, 25f, 8f));
    }
}
