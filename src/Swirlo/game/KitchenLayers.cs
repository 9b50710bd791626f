using Swirlo.Platform.Physics;

namespace Swirlo.Game;

/// <summary>
/// The kitchen's physics layers and which of them meet. Pieces are on "Ingredient"; the smallest parts, which
/// cannot be chopped further, on "VisualGib" (they do not collide with one another, which keeps a blended jar
/// cheap); the sensing volumes (jar, blade, fill lines, kill box) on "KitchenVolume", which sees only pieces.
/// </summary>
public static class KitchenLayers
{
    public const string INGREDIENT = "Ingredient";
    public const string VISUAL_GIB = "VisualGib";
    public const string KITCHEN_VOLUME = "KitchenVolume";

    public const int Ingredient = 8;
    public const int VisualGib = 9;
    public const int KitchenVolume = 10;

    /// <summary>Names the layers and sets their collisions. Safe to call again.</summary>
    public static void Setup()
    {
        PhysicsLayers.SetLayerName(Ingredient, INGREDIENT);
        PhysicsLayers.SetLayerName(VisualGib, VISUAL_GIB);
        PhysicsLayers.SetLayerName(KitchenVolume, KITCHEN_VOLUME);
        for (int layer = 0; layer < PhysicsLayers.Count; layer++)
        {
            bool seen = layer == Ingredient || layer == VisualGib;
            PhysicsLayers.IgnoreLayerCollision(KitchenVolume, layer, !seen);
        }
        PhysicsLayers.IgnoreLayerCollision(VisualGib, VisualGib, true);
    }
}
