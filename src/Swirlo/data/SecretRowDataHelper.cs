/*
 * Adapts the normal sheet helper to the secret menu by overriding the header row, the first
 * ingredient column and the level class, while the constants are still set through the base.
 */
using System.Globalization;
using Swirlo.Platform;

namespace Swirlo.Data;

public class SecretRowDataHelper : NormalRowDataHelper
{
    /// <summary>
    /// The secret sheet uses the novelty header row index.
    /// </summary>
    public override int GetLevelRowIndex() => constants.noveltyHeaderRowIndex;

    public override LevelRowData GetLevelRowData(IReadOnlyList<string> headers, IReadOnlyList<string> fields, int orderNumber) =>
        new SecretLevelRowData(headers, fields, constants.firstSecretIngredientHeader, orderNumber);

    public override LevelData CreateLevelData(int orderNumber, CustomerData? customer, Color backgroundTopColour,
        Color backgroundBottomColour, Color tableColour, Recipe recipe) =>
        new SecretLevelData("SecretLevel" + orderNumber.ToString(CultureInfo.InvariantCulture), orderNumber, customer,
            backgroundTopColour, backgroundBottomColour, tableColour, recipe);
}
