using Swirlo.Platform.Localization;

namespace Tarnwick.Localization;

public static class StringHelper
{
    /// <summary>The key's text in the current language; the empty string when it is missing or blank.</summary>
    public static string Translated(string localizationKey)
    {
        var text = Localizer.Translate(localizationKey, fixRightToLeft: true);
        return string.IsNullOrWhiteSpace(text) ? string.Empty : text;
    }

    /// <summary>
    /// The fields of one CSV line, in order, produced lazily. Quoted fields keep their quotes. A field starts at
    /// the line's start or after a comma: a quoted run (commas and doubled quotes allowed inside) up to its closing
    /// quote, or else anything up to the next comma. Text after a closing quote and before the next comma is
    /// skipped. One pass over the line, whatever its quotes.
    /// </summary>
    public static IEnumerable<string> SplitCSV(string line)
    {
        int pos = 0;
        bool atStart = true;
        while (true)
        {
            int fieldStart;
            if (atStart)
            {
                atStart = false;
                fieldStart = 0;
            }
            else
            {
                int comma = line.IndexOf(',', pos);
                if (comma < 0) yield break;
                fieldStart = comma + 1;
            }
            int end = FieldEnd(line, fieldStart);
            yield return line[fieldStart..end];
            // A field that matched nothing at the line's start steps over one character, as a scan for the next field would.
            pos = end == 0 ? 1 : end;
            if (pos > line.Length) yield break;
        }
    }

    /// <summary>End (exclusive) of the field that starts at <paramref name="start"/>.</summary>
    static int FieldEnd(string line, int start)
    {
        if (start < line.Length && line[start] == '"')
        {
            // Longest run of plain characters and doubled quotes after the opening quote.
            int i = start + 1, lastPair = -1;
            while (i < line.Length)
            {
                if (line[i] != '"') { i++; continue; }
                if (i + 1 < line.Length && line[i + 1] == '"')
                {
                    lastPair = i;
                    i += 2;
                    continue;
                }
                return i + 1; // the closing quote
            }
            // No closing quote: the first quote of the last doubled pair closes the field, if there is one.
            if (lastPair >= 0) return lastPair + 1;
        }
        int next = line.IndexOf(',', start);
        return next < 0 ? line.Length : next;
    }
}
