/*
 * Fixes the level type of novelty levels: both constructors set Novelty, whether the level is
 * created empty and filled afterwards or built complete by the import.
 */
using Swirlo.Platform;

namespace Swirlo.Data;

/// <summary>A level of the novelty list (a daily gift).</summary>
public class NoveltyLevelData : LevelData
{
    public NoveltyLevelData() => levelType = LevelType.Novelty;

    public NoveltyLevelData(string id, int orderNumber, CustomerData? customer,
        Color backgroundTopColour, Color backgroundBottomColour, Color tableColour, Recipe recipe)
        : base(id, LevelType.Novelty, orderNumber, customer, backgroundTopColour, backgroundBottomColour, tableColour, recipe) { }
}
