using System.Text;
using Swirlo.Platform.Storage;

namespace Swirlo.Platform.Localization;

/// <summary>
/// The game's localisation service: one term table, the current language and the localise event.
/// The table is loaded from the resource "Language/Terms" on first use unless one was given.
/// Main thread only.
/// </summary>
public static class Localizer
{
    public const string DefaultTablePath = "Language/Terms";

    /// <summary>Preference (a string) that keeps the chosen language's code between runs.</summary>
    public const string LanguagePreferenceKey = "LanguageCode";

    static TermTable? table;
    static LanguageInfo? current;

    /// <summary>Raised after the current language has changed, to the listeners in the order they subscribed.</summary>
    public static event Action? OnLocalize
    {
        // A list rather than a multicast delegate: every text subscribes when its screen opens and leaves when it
        // closes, and a delegate's invocation list is copied whole on each change.
        add
        {
            if (value != null) localizeListeners.Add(value);
        }
        remove
        {
            if (value == null) return;
            int i = localizeListeners.LastIndexOf(value);
            if (i >= 0) localizeListeners.RemoveAt(i);
        }
    }

    static readonly List<Action> localizeListeners = new();

    public static TermTable Table
    {
        get => table ??= TakePreloaded() ?? TermTable.Load(DefaultTablePath);
        set
        {
            table = value;
            current = null;
        }
    }

    static Task<TermTable>? preloading;

    /// <summary>
    /// Starts reading the default table on a worker (once, before anything asks for it), so its first use does not
    /// wait for the file; a read that failed throws again at that first use.
    /// </summary>
    public static void PreloadInBackground() => preloading ??= Task.Run(() => TermTable.Load(DefaultTablePath));

    static TermTable? TakePreloaded()
    {
        var read = preloading;
        preloading = null;
        return read?.GetAwaiter().GetResult();
    }

    /// <summary>Whether a table has been loaded or given.</summary>
    public static bool HasTable => table is not null;

    /// <summary>Names of the table's languages, in table order.</summary>
    public static IReadOnlyList<string> Languages
    {
        get
        {
            var names = new string[Table.Languages.Count];
            for (int i = 0; i < names.Length; i++) names[i] = Table.Languages[i].Name;
            return names;
        }
    }

    /// <summary>The current language: the one chosen last (kept in the preferences), else the table's first.</summary>
    public static LanguageInfo Current => current ??= Table.FindLanguage(Preferences.store.GetString(LanguagePreferenceKey)) ?? Table.Languages[0];

    /// <summary>Name of the current language ("English"). Setting it accepts a name or a code; an unknown one is ignored with a warning.</summary>
    public static string CurrentLanguage
    {
        get => Current.Name;
        set => SetLanguage(value);
    }

    public static string CurrentLanguageCode => Current.Code;

    /// <summary>Makes the language current; raises <see cref="OnLocalize"/> when it changed. False when the table has no such language.</summary>
    public static bool SetLanguage(string codeOrName)
    {
        var language = Table.FindLanguage(codeOrName);
        if (language is null)
        {
            Log.Warning("Localization: unknown language " + codeOrName);
            return false;
        }
        if (ReferenceEquals(language, Current)) return true;
        current = language;
        Preferences.store.SetString(LanguagePreferenceKey, language.Code);
        // Listeners may subscribe or leave while they are told: each one subscribed now is told once.
        foreach (var listener in localizeListeners.ToArray()) listener();
        return true;
    }

    /// <summary>
    /// The key's text in the current language, or null when there is none. Parameters are not applied.
    /// With <paramref name="fixRightToLeft"/>, text of a right-to-left language is reordered for a left-to-right renderer.
    /// </summary>
    public static string? Translate(string key, bool fixRightToLeft = true)
    {
        if (string.IsNullOrEmpty(key)) return null;
        var text = Table.GetText(key, Current.Code);
        if (text is null) return null;
        return fixRightToLeft && Current.RightToLeft ? FixRightToLeft(text) : text;
    }

    /// <summary>
    /// Reverses each line for display by a left-to-right renderer, keeping runs of digits (and the
    /// punctuation inside numbers) in reading order.
    /// </summary>
    public static string FixRightToLeft(string text)
    {
        var lines = text.Split('\n');
        var sb = new StringBuilder(text.Length);
        for (int l = 0; l < lines.Length; l++)
        {
            if (l > 0) sb.Append('\n');
            var line = lines[l];
            int i = line.Length - 1;
            while (i >= 0)
            {
                if (char.IsDigit(line[i]))
                {
                    int end = i;
                    while (i >= 0 && (char.IsDigit(line[i]) || (IsNumberPunctuation(line[i]) && i > 0 && char.IsDigit(line[i - 1]))))
                        i--;
                    sb.Append(line, i + 1, end - i);
                }
                else
                {
                    sb.Append(line[i]);
                    i--;
                }
            }
        }
        return sb.ToString();
    }

    static bool IsNumberPunctuation(char c) => c == '.' || c == ',' || c == ':';

    /// <summary>Forgets the table, the current language and every localise subscriber (tests).</summary>
    public static void Reset()
    {
        table = null;
        current = null;
        localizeListeners.Clear();
    }
}
