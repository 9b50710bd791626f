using System.Text.RegularExpressions;
using Swirlo.Platform.Localization;

namespace Tarnwick.Localization;

public static partial class StringHelper
{
    // A field is a quoted run (commas and doubled quotes allowed inside) or anything up to the next comma.
    [GeneratedRegex("(?:^|,)(\"(?:[^\"]+|\"\")*\"|[^,]*)")]
    private static partial Regex CsvField();

    /// <summary>The key's text in the current language; the empty string when it is missing or blank.</summary>
    public static string Translated(string localizationKey)
    {
        var text = Localizer.Translate(localizationKey, fixRightToLeft: true);
        return string.IsNullOrWhiteSpace(text) ? string.Empty : text;
    }

    /// <summary>The fields of one CSV line, in order, produced lazily. Quoted fields keep their quotes.</summary>
    public static IEnumerable<string> SplitCSV(string line)
    {
        foreach (Match match in CsvField().Matches(line))
            yield return match.Value.TrimStart(',');
    }
}
