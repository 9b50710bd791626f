/*
 * Turns one sheet row into typed values, finding each cell by its column header rather than by a
 * fixed position. The constructor does all the reading, so a malformed number or missing first
 * ingredient column fails there with SheetCellException. Missing text cells become empty strings
 * and missing numbers become 0. Ingredient columns run from a given header to the end of the row,
 * and their percentages are normalised into shares. Derived rows can replace the drink key prefix
 * and the level type.
 */
using System.Globalization;

namespace Swirlo.Data;

/// <summary>One row of a level sheet, read by column header.</summary>
public class LevelRowData
{
    public const string TopColourHeader = "Top\r\nColour";
    public const string BottomColourHeader = "Bottom\r\nColour";
    public const string TableColourHeader = "Table\r\nColour";
    public const string NameHeader = "Name";
    public const string RequiredFillHeader = "Required %\r\nFill Amount";
    public const string MinCupFillHeader = "Min Cup Fill";
    public const string MaxCupFillHeader = "Max Cup Fill";

    /// <summary>
    /// Headers and fields are matched by index, so both lists must start at the same sheet column.
    /// </summary>
    public LevelRowData(IReadOnlyList<string> headers, IReadOnlyList<string> fields, string firstIngredientHeader, int orderNumber)
    {
        LevelBackgroundTopColour = GetString(headers, fields, TopColourHeader);
        LevelBackgroundBottomColour = GetString(headers, fields, BottomColourHeader);
        LevelTableColour = GetString(headers, fields, TableColourHeader);
        CustomerName = GetString(headers, fields, NameHeader);
        RequiredFillAmount = GetInt(headers, fields, RequiredFillHeader);
        CupMinFillAmount = GetInt(headers, fields, MinCupFillHeader);
        CupMaxFillAmount = GetInt(headers, fields, MaxCupFillHeader);
        // Pads to at least three digits: order 7 ends in `007`, while 1234 stays `1234`.
        DrinkLocalizationKey = DrinkKeyPrefix + orderNumber.ToString("000", CultureInfo.InvariantCulture);
        IngredientRatios = ReadIngredients(headers, fields, firstIngredientHeader);
    }

    /// <summary>
    /// Read by the base constructor, before a derived constructor body has run, so an override must
    /// not depend on state set there.
    /// </summary>
    protected virtual string DrinkKeyPrefix => "RecipesStandard/StandardLevel";

    public string LevelBackgroundTopColour { get; }
    public string LevelBackgroundBottomColour { get; }
    public string LevelTableColour { get; }
    public string CustomerName { get; }
    /// <summary>
    /// The `Data.` qualifier reaches the enum, because the plain name would mean this string
    /// property.
    /// </summary>
    public virtual string LevelType => nameof(Data.LevelType.Normal);
    public int RequiredFillAmount { get; }
    public int CupMinFillAmount { get; }
    public int CupMaxFillAmount { get; }
    public string DrinkLocalizationKey { get; }

    /// <summary>Ingredient column header → share of the recipe, in column order; the shares sum to 1.</summary>
    public OrderedDictionary<string, float> IngredientRatios { get; }

    /// <summary>
    /// Index of a header: searched as given, then with every CR LF replaced by LF (spreadsheets export line
    /// breaks inside headers either way). -1 when absent.
    /// </summary>
    public static int FindColumn(IReadOnlyList<string> headers, string header)
    {
        int index = IndexOf(headers, header);
        if (index < 0 && header.Contains("\r\n", StringComparison.Ordinal))
            index = IndexOf(headers, header.Replace("\r\n", "\n", StringComparison.Ordinal));
        return index;
    }

    static int IndexOf(IReadOnlyList<string> headers, string header)
    {
        // Case and surrounding spaces count, and the leftmost of several equal headers is used.
        for (int i = 0; i < headers.Count; i++)
            if (string.Equals(headers[i], header, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The trimmed cell under the header; empty when the column is missing or the row is short.</summary>
    public static string GetString(IReadOnlyList<string> headers, IReadOnlyList<string> fields, string header)
    {
        int index = FindColumn(headers, header);
        return index >= 0 && index < fields.Count ? fields[index].Trim() : string.Empty;
    }

    /// <summary>The cell as a decimal integer; 0 when missing or empty. A cell that is not a number throws <see cref="SheetCellException"/>.</summary>
    public static int GetInt(IReadOnlyList<string> headers, IReadOnlyList<string> fields, string header)
    {
        var text = GetString(headers, fields, header);
        // Non-empty text proves the column exists, so the second lookup cannot give -1; it
        // supplies the header as the sheet spells it for the error.
        return text.Length == 0 ? 0 : ParseInt(text, headers[FindColumn(headers, header)]);
    }

    static int ParseInt(string text, string column)
    {
        // Accepts digits with an optional leading sign. `50%`, `1,000`, `5.0` and values beyond
        // the int range all throw.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            throw new SheetCellException(column, $"'{text}' is not a whole number");
        return value;
    }

    static OrderedDictionary<string, float> ReadIngredients(IReadOnlyList<string> headers, IReadOnlyList<string> fields, string firstIngredientHeader)
    {
        var percentages = new OrderedDictionary<string, int>(StringComparer.Ordinal);
        int first = FindColumn(headers, firstIngredientHeader);
        if (first < 0)
            throw new SheetCellException(firstIngredientHeader, "the first ingredient column is missing from the header row");
        // A long, so that adding many int percentages cannot overflow.
        long total = 0;
        // Runs to the end of the row, so a filled cell under any later header is taken as an
        // ingredient share.
        for (int i = first; i < fields.Count; i++)
        {
            var cell = fields[i].Trim();
            // Skipped before parsing: a blank cell means the ingredient is not used, and a cell
            // beyond the last header has no name.
            if (cell.Length == 0 || i >= headers.Count) continue;
            var header = headers[i].Trim();
            // For repeated headers the first filled cell wins; later ones are neither parsed nor
            // added to the total.
            if (header.Length == 0 || percentages.ContainsKey(header)) continue;
            int percent = ParseInt(cell, headers[i]);
            if (percent <= 0) throw new SheetCellException(headers[i], $"a share must be above 0 (got {percent}); leave the cell empty instead");
            percentages.Add(header, percent);
            total += percent;
        }
        // Dividing by the actual total means the percentages need not add up to 100: 50, 30 and 40
        // total 120 and give about 0.417, 0.25 and 0.333. With no filled cells the loop does not
        // run, so nothing is divided by 0 and the result is empty.
        var ratios = new OrderedDictionary<string, float>(StringComparer.Ordinal);
        foreach (var (header, percent) in percentages)
            ratios.Add(header, (float)((double)percent / total));
        return ratios;
    }
}
