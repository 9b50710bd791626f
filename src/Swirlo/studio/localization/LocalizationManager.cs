using Swirlo.Platform;
using Swirlo.Platform.Localization;
using Swirlo.Platform.Storage;
using Tarnwick.Utils;

namespace Tarnwick.Localization;

/// <summary>
/// The studio's CSV string table: a key column and one column per language code ("en", "fr", "it", "jp"),
/// parsed once from the text resource at <see cref="dictionaryPath"/>. The language is kept in the integer
/// preference "Language" and follows the game's language when that changes.
/// </summary>
public class LocalizationManager : MonoSingleton<LocalizationManager>
{
    public enum Language
    {
        en = 0,
        fr = 1,
        it = 2,
        jp = 3,
    }

    public const char ROW_SEPARATOR = '\n';
    public const char COL_SEPARATOR = ',';
    public const string LANGUAGE_PREF_KEY = "Language";

    public delegate void LanguageChangedDelegate(Language language);

    public static event LanguageChangedDelegate? OnLanguageChanged;

    public string dictionaryPath = "Language/Dict";
    public int languageKeyRow;
    public int languageKeyColumn;

    readonly Dictionary<Language, int> colMap = new();
    string[,] dictionary = new string[0, 0];
    Language currentLanguage;

    public Language CurrentLanguage => currentLanguage;

    protected override void Init()
    {
        dictionary = CsvToMultiArray(dictionaryPath);
        int columns = dictionary.GetLength(1);
        foreach (var language in Enum.GetValues<Language>())
        {
            int column = -1;
            if (languageKeyRow < dictionary.GetLength(0))
                for (int c = Math.Max(0, languageKeyColumn); c < columns; c++)
                    if (dictionary[languageKeyRow, c] == language.ToString()) { column = c; break; }
            colMap[language] = column;
        }
        var prefs = Preferences.store;
        if (!prefs.Has(LANGUAGE_PREF_KEY)) prefs.SetInt(LANGUAGE_PREF_KEY, 0);
        currentLanguage = (Language)prefs.GetInt(LANGUAGE_PREF_KEY);
        Localizer.OnLocalize += FollowGameLanguage;
    }

    protected override void OnDestroy()
    {
        Localizer.OnLocalize -= FollowGameLanguage;
        base.OnDestroy();
    }

    /// <summary>A language preference has been stored.</summary>
    public bool HasLanguage() => Preferences.store.Has(LANGUAGE_PREF_KEY);

    /// <summary>The text of the key in the current language; empty when the key, the column or the cell is missing.</summary>
    public string GetText(string textKey)
    {
        if (!colMap.TryGetValue(currentLanguage, out int column) || column <= 0) return string.Empty;
        int rows = dictionary.GetLength(0);
        if (languageKeyColumn < 0 || languageKeyColumn >= dictionary.GetLength(1)) return string.Empty;
        for (int r = Math.Max(0, languageKeyRow); r < rows; r++)
        {
            if (dictionary[r, languageKeyColumn] != textKey) continue;
            return r == 0 ? string.Empty : dictionary[r, column] ?? string.Empty;
        }
        return string.Empty;
    }

    public void ChangeLanguageTo(Language language)
    {
        if (language == currentLanguage) return;
        currentLanguage = language;
        Preferences.store.SetInt(LANGUAGE_PREF_KEY, (int)language);
        OnLanguageChanged?.Invoke(language);
    }

    /// <summary>
    /// Takes the game's current language when the table has it. The table keeps its own stored language, so
    /// start-up calls this once after the game's language was chosen (for example from the command line).
    /// </summary>
    public void SyncWithGameLanguage() => FollowGameLanguage();

    void FollowGameLanguage()
    {
        var code = Localizer.CurrentLanguageCode;
        if (code == "ja") code = nameof(Language.jp);
        if (Enum.TryParse<Language>(code, out var language)) ChangeLanguageTo(language);
    }

    /// <summary>
    /// Start-up check of the table at <paramref name="filePath"/>: it must exist, read, and have a header of a key
    /// column and at least one language. Throws a <see cref="ContentException"/> naming the file otherwise.
    /// </summary>
    public static void CheckTable(string filePath = "Language/Dict")
    {
        var text = Resources.LoadText(filePath, ".csv");
        var header = text.Split(ROW_SEPARATOR)[0].Trim();
        if (header.Split(COL_SEPARATOR).Length < 2)
            throw new ContentException($"Content/{filePath}.csv", "line 1", "the string table has no language columns");
    }

    /// <summary>Parses the text resource at <paramref name="filePath"/>; an absent resource gives an empty table (logged).</summary>
    public static string[,] CsvToMultiArray(string filePath)
    {
        if (!Resources.TryLoadText(filePath, ".csv", out var text))
        {
            DebugUtils.LogError("[LocalizationManager]::No string table at " + filePath);
            return new string[0, 0];
        }
        return CsvStringToMultiArray(text);
    }

    /// <summary>
    /// Lines at line feeds; the first line split at every comma gives the column count; every line is split
    /// with <see cref="StringHelper.SplitCSV"/>, one pair of enclosing quotes removed, "\n" turned into a line
    /// break and doubled quotes into one. Fields beyond the column count are dropped; missing ones stay empty.
    /// </summary>
    public static string[,] CsvStringToMultiArray(string inString)
    {
        var lines = inString.Split(ROW_SEPARATOR);
        int columns = lines[0].Trim().Split(COL_SEPARATOR).Length;
        var table = new string[lines.Length, columns];
        for (int i = 0; i < lines.Length; i++)
        {
            for (int j = 0; j < columns; j++) table[i, j] = string.Empty;
            int f = 0;
            foreach (var raw in StringHelper.SplitCSV(lines[i].Trim()))
            {
                if (f >= columns) break;
                var field = raw;
                if (field.StartsWith('"')) field = field[1..];
                if (field.EndsWith('"')) field = field[..^1];
                table[i, f++] = field.Replace("\\n", "\n").Replace("\"\"", "\"");
            }
        }
        return table;
    }
}
