using System.Globalization;
using System.Text;
using Swirlo.Platform.Localization;

namespace Tarnwick.Localization;

/// <summary>
/// Numbers and whole-sentence texts in the game's language (not the machine's): digits grouped and decimals
/// separated as each language writes them ("1,234.5", "1 234,5", "1.234,5"), a percent sign after a narrow
/// no-break space in French ("50 %"), and a term's {0}, {1} … placeholders filled in one piece, so every
/// language orders the sentence its own way. A placeholder beyond the arguments stays as written.
/// </summary>
public static class LocalFormat
{
    public const char NarrowNoBreakSpace = '\u202F';

    /// <summary>The current language's code ("en" when no term table is loaded yet).</summary>
    public static string Language => Localizer.HasTable ? Localizer.CurrentLanguageCode : "en";

    /// <summary>A number rounded to <paramref name="decimals"/> places, halves away from zero.</summary>
    public static string Number(double value, int decimals = 0, string? language = null)
    {
        var (group, point) = Separators(language ?? Language);
        int places = Math.Clamp(decimals, 0, 15);
        double rounded = Math.Round(value, places, MidpointRounding.AwayFromZero);
        // Counters show a new number every step: formatted in place, the number costs its one string.
        Span<char> buffer = stackalloc char[128];
        Span<char> text = rounded.TryFormat(buffer, out int length, NumberFormats[places], CultureInfo.InvariantCulture)
            ? buffer[..length]
            : rounded.ToString(NumberFormats[places], CultureInfo.InvariantCulture).ToCharArray();
        for (int i = 0; i < text.Length; i++) text[i] = text[i] == ',' ? group : text[i] == '.' ? point : text[i];
        return new string(text);
    }

    static readonly string[] NumberFormats = ["N0", "N1", "N2", "N3", "N4", "N5", "N6", "N7", "N8", "N9", "N10", "N11", "N12", "N13", "N14", "N15"];

    /// <summary>A percentage ("25.6%", French "25,6 %"); <paramref name="sign"/> may carry markup ("&lt;sup&gt;%&lt;/sup&gt;").</summary>
    public static string Percent(double percent, int decimals = 0, string sign = "%", string? language = null)
    {
        var lang = language ?? Language;
        return Number(percent, decimals, lang) + (IsFrench(lang) ? NarrowNoBreakSpace.ToString() : "") + sign;
    }

    /// <summary>A countdown as hours, minutes and seconds ("5:03:09", "3:09" under an hour), rounded up to the second
    /// so it reaches 0:00 only when the time is up; written the same in every language.</summary>
    public static string Countdown(TimeSpan left)
    {
        long total = left <= TimeSpan.Zero ? 0 : (long)Math.Ceiling(left.TotalSeconds);
        long h = total / 3600, m = total / 60 % 60, s = total % 60;
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h}:{m:00}:{s:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{m}:{s:00}");
    }

    /// <summary>The term's text in the current language with <paramref name="args"/> in its placeholders ("" for an unknown key).</summary>
    public static string Text(string key, params string[] args)
    {
        var pattern = Localizer.Translate(key);
        return string.IsNullOrWhiteSpace(pattern) ? string.Empty : Fill(pattern, args);
    }

    /// <summary>Puts <paramref name="args"/> into the pattern's {0}, {1} …; "{{" and "}}" write a brace.</summary>
    public static string Fill(string pattern, params string[]? args)
    {
        if (string.IsNullOrEmpty(pattern) || pattern.IndexOf('{') < 0 && pattern.IndexOf('}') < 0) return pattern ?? string.Empty;
        // One builder per thread, kept: a filled text costs its one string.
        var sb = fillBuilder ??= new StringBuilder(256);
        sb.Clear();
        for (int i = 0; i < pattern.Length; i++)
        {
            char c = pattern[i];
            if ((c == '{' || c == '}') && i + 1 < pattern.Length && pattern[i + 1] == c) { sb.Append(c); i++; continue; }
            if (c == '{')
            {
                int close = pattern.IndexOf('}', i + 1);
                if (close > i + 1 && int.TryParse(pattern.AsSpan(i + 1, close - i - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int index)
                    && args != null && index < args.Length)
                {
                    sb.Append(args[index]);
                    i = close;
                    continue;
                }
            }
            sb.Append(c);
        }
        var text = sb.ToString();
        if (sb.Capacity > MaxKeptBuilder) fillBuilder = null;
        return text;
    }

    [ThreadStatic] static StringBuilder? fillBuilder;

    /// <summary>A builder grown past this many characters (a rare long text) is not kept.</summary>
    const int MaxKeptBuilder = 4096;

    static bool IsFrench(string lang) => lang.StartsWith("fr", StringComparison.OrdinalIgnoreCase);

    static (char group, char point) Separators(string lang) =>
        IsFrench(lang) ? (NarrowNoBreakSpace, ',')
        : lang.StartsWith("it", StringComparison.OrdinalIgnoreCase) ? ('.', ',')
        : (',', '.');
}
