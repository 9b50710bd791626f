namespace Swirlo.Data;

/// <summary>A cell of a level row that cannot be read; the import adds the sheet and row.</summary>
public sealed class SheetCellException : FormatException
{
    public SheetCellException(string column, string message) : base(message) => Column = column;

    public string Column { get; }
}
