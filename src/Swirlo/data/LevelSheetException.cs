namespace Swirlo.Data;

/// <summary>A level sheet that cannot be imported; names the sheet, the spreadsheet row (1-based) and the column.</summary>
public sealed class LevelSheetException : Exception
{
    public LevelSheetException(string sheet, int row, string? column, string message, Exception? inner = null)
        : base(Describe(sheet, row, column, message), inner)
    {
        Sheet = sheet;
        Row = row;
        Column = column;
    }

    public string Sheet { get; }
    /// <summary>Spreadsheet row number, 1 for the first line; 0 when the fault is not in one row.</summary>
    public int Row { get; }
    public string? Column { get; }

    static string Describe(string sheet, int row, string? column, string message)
    {
        var where = sheet;
        if (row > 0) where += $", row {row}";
        if (column is not null) where += $", column \"{column.Replace("\r", "").Replace("\n", " ")}\"";
        return where + ": " + message;
    }
}
