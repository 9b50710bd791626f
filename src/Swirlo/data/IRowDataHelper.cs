using Swirlo.Platform;

namespace Swirlo.Data;

/// <summary>What differs between the normal, novelty and secret-menu level sheets.</summary>
public interface IRowDataHelper
{
    void SetLevelConstants(LevelConstants constants);

    /// <summary>Row index (0-based) of the column headers.</summary>
    int GetLevelRowIndex();

    LevelRowData GetLevelRowData(IReadOnlyList<string> headers, IReadOnlyList<string> fields, int orderNumber);

    LevelData CreateLevelData(int orderNumber, CustomerData? customer, Color backgroundTopColour, Color backgroundBottomColour,
        Color tableColour, Recipe recipe);
}
