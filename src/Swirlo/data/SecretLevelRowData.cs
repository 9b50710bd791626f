/*
 * Parses a secret-menu row with the base class's logic, changing only the drink key prefix and the
 * reported type name.
 */
namespace Swirlo.Data;

public class SecretLevelRowData : LevelRowData
{
    public SecretLevelRowData(IReadOnlyList<string> headers, IReadOnlyList<string> fields, string firstIngredientHeader, int orderNumber)
        : base(headers, fields, firstIngredientHeader, orderNumber) { }

    protected override string DrinkKeyPrefix => "RecipesSecret/SecretLevel";
    public override string LevelType => nameof(Data.LevelType.Secret);
}
