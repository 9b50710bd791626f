using System.Numerics;
using Swirlo.Platform.UI;

namespace Swirlo.Art.Sprites;

/// <summary>
/// Ingredient icons as sprites: each is the ingredient's own model rendered into a texture the first time
/// the icon is shown, read back once, and kept. Headless the sprite exists but has no pixels.
/// </summary>
public static class ModelIconSprites
{
    public const string IngredientPrefix = "Icon_Ingredient_";

    public static void Register()
    {
        foreach (var id in IngredientArt.IngredientIds)
        {
            string name = IngredientPrefix + id;
            string ingredientId = id;
            SpriteRegistry.Register(name, () =>
            {
                var texture = IngredientIcons.Get(ingredientId);
                return texture == null
                    ? Sprite.circle
                    : Sprite.FromTexture(name, texture, new Vector2(IngredientIcons.Size, IngredientIcons.Size));
            });
        }
    }
}
