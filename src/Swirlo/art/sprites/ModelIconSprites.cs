using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Swirlo.Art.Sprites;

/// <summary>
/// Icons of ingredients, blenders, cups and straws as sprites: each is the thing's own model rendered into a
/// texture the first time the icon is shown, read back once, and kept. Headless the sprite has no pixels.
/// </summary>
public static class ModelIconSprites
{
    public const string IngredientPrefix = "Icon_Ingredient_";

    /// <summary>Accessory icon prefix → model template prefix, and the turn that shows the model best.</summary>
    static readonly (string icon, string template, Vector3 turn)[] accessories =
    [
        ("Icon_Blender_", "Blender_", new(-12f, 20f, 0f)),
        ("Icon_Cup_", "Cup_", new(-15f, 15f, 0f)),
        ("Icon_Straw_", "Straw_", new(0f, 0f, -38f)),
    ];

    public static void Register()
    {
        foreach (var id in IngredientArt.IngredientIds)
        {
            string ingredientId = id;
            Add(IngredientPrefix + id, () => IngredientIcons.Get(ingredientId));
        }
        ArtRegistry.RegisterAll();
        foreach (var (icon, template, turn) in accessories)
            foreach (var t in Templates.names.Where(n => n.StartsWith(template, StringComparison.Ordinal)).ToList())
            {
                string modelTemplate = t, name = icon + t[template.Length..];
                Add(name, () => ModelIcons.Get(name, modelTemplate, turn));
            }
    }

    static void Add(string name, Func<Platform.Rendering.RenderTexture?> render) =>
        SpriteRegistry.Register(name, () =>
        {
            var texture = render();
            return texture == null ? Sprite.circle : Sprite.FromTexture(name, texture, new Vector2(ModelIcons.Size, ModelIcons.Size));
        });
}
