using System.Text.RegularExpressions;

namespace Tarnwick.Localization;

public static partial class StringHelper
{
    // A field is a quoted run (commas and doubled quotes allowed inside) or anything up to the next comma.
    [GeneratedRegex("(?:^|,)(\"(?:[^\"]+|\"\")*\"|[^,]*)")]
    private static partial Regex CsvField();

    /// <summary>The fields of one CSV line, in order, produced lazily. Quoted fields keep their quotes.</summary>
    public static IEnumerable<string> SplitCSV(string line)
    {
        foreach (Match match in CsvField().Matches(line))
            yield return match.Value.TrimStart(',');
    }
}
