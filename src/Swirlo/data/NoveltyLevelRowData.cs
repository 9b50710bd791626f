/*
 * Parses a novelty row with the base class's logic, changing only the drink key prefix and the
 * reported type name.
 */
namespace Swirlo.Data;

public class NoveltyLevelRowData : LevelRowData
{
    public NoveltyLevelRowData(IReadOnlyList<string> headers, IReadOnlyList<string> fields, string firstIngredientHeader, int orderNumber)
        : base(headers, fields, firstIngredientHeader, orderNumber) { }

    protected override string DrinkKeyPrefix => "RecipesNovelty/NoveltyLevel";
    /// <summary>
    /// The Data qualifier is needed because this property hides the enum of the same name.
    /// </summary>
    public override string LevelType => nameof(Data.LevelType.Novelty);
}
