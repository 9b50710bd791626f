using Swirlo.Platform.Physics;

namespace Swirlo.Game;

/// <summary>
/// The kitchen's physics layers and which of them meet. Pieces are on "Ingredient"; the smallest parts, which
/// cannot be chopped further, on "VisualGib" (they do not collide with one another, which keeps a blended jar
/// cheap); the blender (jar walls and its sensing volumes) on "Blender"; the counter and its bounds on "Table".
/// The blender does not collide with the table, so a tilting jar never catches on the counter; the kill volume
/// around the play area is on "KillBox". The art names the same layers with the same numbers.
/// </summary>
public static class KitchenLayers
{
    public const string INGREDIENT = "Ingredient";
    public const string VISUAL_GIB = "VisualGib";
    public const string BLENDER = "Blender";
    public const string TABLE = "Table";
    public const string KILL_BOX = "KillBox";

    public const int Ingredient = 8;
    public const int VisualGib = 9;
    public const int Blender = 10;
    public const int Table = 11;
    public const int KillBox = 12;

    /// <summary>Names the layers and sets their collisions. Safe to call again.</summary>
    public static void Setup()
    {
        Name(Ingredient, INGREDIENT);
        Name(VisualGib, VISUAL_GIB);
        Name(Blender, BLENDER);
        Name(Table, TABLE);
        Name(KillBox, KILL_BOX);
        PhysicsLayers.IgnoreLayerCollision(VisualGib, VisualGib, true);
        PhysicsLayers.IgnoreLayerCollision(VisualGib, Ingredient, true);
        PhysicsLayers.IgnoreLayerCollision(VisualGib, KillBox, true);
        PhysicsLayers.IgnoreLayerCollision(Blender, Table, true);
        PhysicsLayers.IgnoreLayerCollision(Blender, Blender, true);
    }

    static void Name(int layer, string name)
    {
        if (PhysicsLayers.LayerToName(layer) != name) PhysicsLayers.SetLayerName(layer, name);
    }
}
