/*
 * Supplies the steps of the sheet import that depend on the kind of level, here for normal levels,
 * and serves as the base for other kinds. SetLevelConstants comes first, because the header index
 * and the row parser read the constants.
 */
using System.Globalization;
using Swirlo.Platform;

namespace Swirlo.Data;

public class NormalRowDataHelper : IRowDataHelper
{
    protected LevelConstants constants = new();

    public void SetLevelConstants(LevelConstants constants) => this.constants = constants;

    public virtual int GetLevelRowIndex() => constants.headerRowIndex;

    public virtual LevelRowData GetLevelRowData(IReadOnlyList<string> headers, IReadOnlyList<string> fields, int orderNumber) =>
        new(headers, fields, constants.firstIngredientHeader, orderNumber);

    /// <summary>
    /// Order number 12 gives the id "Level12", whatever the machine's culture.
    /// </summary>
    public virtual LevelData CreateLevelData(int orderNumber, CustomerData? customer, Color backgroundTopColour,
        Color backgroundBottomColour, Color tableColour, Recipe recipe) =>
        new("Level" + orderNumber.ToString(CultureInfo.InvariantCulture), LevelType.Normal, orderNumber, customer,
            backgroundTopColour, backgroundBottomColour, tableColour, recipe);
}
