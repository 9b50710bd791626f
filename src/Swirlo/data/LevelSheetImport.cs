/*
 * Turns three CSV level sheets and a JSON constants file into one LevelLibrary and writes it as
 * JSON. Run resolves the paths, calls Import, then Write, and maps expected failures to an exit
 * code. Import loads the constants, ingredients and customers first, because ReadSheet needs them
 * for every row; each sheet has its own IRowDataHelper, which parses a row and builds the level
 * record. A faulty cell starts as a SheetCellException, which knows only its column, and ReadSheet
 * rethrows it with the sheet and row.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using CsvHelper;
using Swirlo.Platform;

namespace Swirlo.Data;

/// <summary>
/// The level sheet import (an authoring tool): reads the normal, novelty and secret-menu level sheets
/// (spreadsheets exported as CSV) and writes the level library. The sheets folder also holds the
/// library's constants (<c>LevelConstants.json</c>); customers and ingredients are matched against the
/// libraries in the sheets folder's parent (the content folder). Either everything is written or nothing.
/// </summary>
public static class LevelSheetImport
{
    public const string NormalSheet = "NormalLevels.csv";
    public const string NoveltySheet = "NoveltyLevels.csv";
    public const string SecretSheet = "SecretLevels.csv";
    public const string ConstantsFile = "LevelConstants.json";

    /// <summary>Options of the written library: exact field names, no computed properties, LF line ends.</summary>
    public static JsonSerializerOptions OutputOptions { get; } = CreateOutputOptions();

    static JsonSerializerOptions CreateOutputOptions()
    {
        // Copies the options used for reading, so their other settings carry over and the shared
        // instance is not changed. The relaxed encoder keeps characters such as apostrophes and
        // accented letters readable in the file.
        var o = new JsonSerializerOptions(Resources.JsonOptions)
        {
            WriteIndented = true,
            IndentSize = 2,
            NewLine = "\n",
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnlyBaseFirst } },
        };
        return o;
    }

    /// <summary>
    /// The records' data are their fields and their init-only members: computed accessors are left out, and base-class
    /// members come first.
    /// </summary>
    static void FieldsOnlyBaseFirst(JsonTypeInfo info)
    {
        // The resolver calls this for each type it meets, and only object contracts have members
        // to filter.
        if (info.Kind != JsonTypeInfoKind.Object) return;
        // Walks backwards so that RemoveAt does not shift entries still to be visited. An init
        // accessor counts as a SetMethod, so init-only members stay, while a getter such as
        // Recipe.LocalizationKey goes and its field localizationKey is kept. Entries without a
        // provider go too, which the cast in the next loop relies on.
        for (int i = info.Properties.Count - 1; i >= 0; i--)
            if (info.Properties[i].AttributeProvider is not (FieldInfo or PropertyInfo { SetMethod: not null })) info.Properties.RemoveAt(i);
        // Depth counts the ancestors of the declaring type, so a class directly under object has 1
        // and its subclass 2. The third entry (i = 2) gets 1002 if the former declares it and 2002
        // if the latter does. Adding i keeps the existing sequence within one class, as long as a
        // type has fewer than 1000 members.
        for (int i = 0; i < info.Properties.Count; i++)
        {
            var member = (MemberInfo)info.Properties[i].AttributeProvider!;
            int depth = 0;
            for (var t = member.DeclaringType!.BaseType; t is not null; t = t.BaseType) depth++;
            info.Properties[i].Order = depth * 1000 + i;
        }
    }

    /// <summary>
    /// Imports the sheets of <paramref name="sheetsDir"/> into <paramref name="outFile"/>; either may be null for
    /// the source tree's <c>Content/Sheets</c> and <c>Content/LevelLibrary.json</c>. Returns 0 on success,
    /// 2 when a sheet or content file is wrong (one line on stderr names the sheet, row and column).
    /// </summary>
    public static int Run(string? sheetsDir, string? outFile)
    {
        try
        {
            // The source tree is searched as soon as one path is missing, but a path that was
            // given is kept, since ??= fills only the null one.
            if (sheetsDir is null || outFile is null)
            {
                var content = FindSourceContentDir()
                              ?? throw new LevelSheetException("Content/Sheets", 0, null, "the source tree was not found from here; pass --sheets and --out");
                sheetsDir ??= Path.Combine(content, "Sheets");
                outFile ??= Path.Combine(content, nameof(LevelLibrary) + ".json");
            }
            // Import must finish before Write starts: any fault in a sheet then ends the run with
            // the output file untouched.
            var library = Import(sheetsDir);
            Write(library, outFile);
            Console.WriteLine($"import-levels: {library.Content.Count} normal, {library.noveltyLevelsContent.Count} novelty and " +
                              $"{library.secretMenuLevelsContent.Count} secret-menu levels written to {outFile}");
            return 0;
        }
        catch (Exception ex) when (ex is LevelSheetException or ContentException or IOException or UnauthorizedAccessException)
        {
            // Only the exception types in the filter become exit code 2; anything else is treated
            // as a programming error and propagates.
            Console.Error.WriteLine("import-levels: " + ex.Message);
            return 2;
        }
    }

    /// <summary>Reads everything into a library without writing anything.</summary>
    public static LevelLibrary Import(string sheetsDir)
    {
        if (!Directory.Exists(sheetsDir)) throw new LevelSheetException(sheetsDir, 0, null, "no such folder");
        // The trailing separator must go first, because GetDirectoryName of "Content/Sheets/"
        // would give the sheets folder itself instead of Content. A root folder has no parent and
        // yields null.
        var contentDir = Path.GetDirectoryName(Path.GetFullPath(sheetsDir).TrimEnd(Path.DirectorySeparatorChar))
                         ?? throw new LevelSheetException(sheetsDir, 0, null, "the sheets folder needs a parent content folder");
        var constants = ReadJson<LevelConstants>(Path.Combine(sheetsDir, ConstantsFile));
        var ingredients = ReadJson<IngredientLibrary>(Path.Combine(contentDir, nameof(IngredientLibrary) + ".json"));
        var customers = ReadJson<CustomerLibrary>(Path.Combine(contentDir, nameof(CustomerLibrary) + ".json"));

        var library = new LevelLibrary { constants = constants };
        library.content = ReadSheet(Path.Combine(sheetsDir, NormalSheet), new NormalRowDataHelper(), constants, ingredients, customers);
        // ReadSheet returns the base type, so the cast relies on this helper building
        // NoveltyLevelData for each row; another type would throw InvalidCastException, which Run
        // does not catch. The secret sheet follows the same rule.
        library.noveltyLevelsContent = ReadSheet(Path.Combine(sheetsDir, NoveltySheet), new NoveltyRowDataHelper(), constants, ingredients, customers)
            .Cast<NoveltyLevelData>().ToList();
        library.secretMenuLevelsContent = ReadSheet(Path.Combine(sheetsDir, SecretSheet), new SecretRowDataHelper(), constants, ingredients, customers)
            .Cast<SecretLevelData>().ToList();
        return library;
    }

    /// <summary>The library as the committed file holds it.</summary>
    public static string ToJson(LevelLibrary library) => JsonSerializer.Serialize(library, OutputOptions) + "\n";

    /// <summary>Writes through a temporary file in the same folder, so a failed write leaves the old file whole.</summary>
    static void Write(LevelLibrary library, string outFile)
    {
        // Made absolute so that a bare file name still has a folder part to create and to hold the
        // temporary file.
        var full = Path.GetFullPath(outFile);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(full) + ".tmp");
        try
        {
            // The inner block closes the stream before the move, since an open file may not be
            // movable.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                var bytes = new UTF8Encoding(false).GetBytes(ToJson(library));
                stream.Write(bytes);
                // Passing true also flushes the operating system's buffers, so the content is on
                // disk before the new file replaces the old one.
                stream.Flush(true);
            }
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            // After a successful move the temporary file is gone, so this deletes something only
            // when writing or moving failed.
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>
    /// Reports a missing file, a JSON null and malformed JSON alike as ContentException, which Run
    /// turns into one line of output.
    /// </summary>
    static T ReadJson<T>(string file) where T : class
    {
        if (!File.Exists(file)) throw new ContentException(file, null, "file not found");
        try
        {
            using var stream = File.OpenRead(file);
            return JsonSerializer.Deserialize<T>(stream, Resources.JsonOptions) ?? throw new ContentException(file, null, "file holds null");
        }
        catch (JsonException ex)
        {
            // The serializer appends " Path: ..." and the position to its message. The text is cut
            // there because the path is passed on separately; the full message stays in the inner
            // exception.
            throw new ContentException(file, string.IsNullOrEmpty(ex.Path) ? null : ex.Path, ex.Message.Split(" Path:")[0], ex);
        }
    }

    /// <summary>
    /// Reads one sheet into levels numbered from 1 in sheet order. The first bad cell ends the
    /// import, so no partial list is returned.
    /// </summary>
    static List<LevelData> ReadSheet(string file, IRowDataHelper helper, LevelConstants constants,
        IngredientLibrary ingredients, CustomerLibrary customers)
    {
        var sheet = Path.GetFileName(file);
        if (!File.Exists(file)) throw new LevelSheetException(sheet, 0, null, "sheet not found in " + Path.GetDirectoryName(file));
        helper.SetLevelConstants(constants);
        // Both headerRow and levelStartRow are zero-based indexes into the rows, while messages
        // count from 1. With the header at 0, levelStartRow must be at least 1, or the header
        // would be read as a level.
        int headerRow = helper.GetLevelRowIndex();
        if (constants.levelStartRow <= headerRow)
            throw new LevelSheetException(sheet, 0, null, $"levelStartRow ({constants.levelStartRow}) must come after the header row ({headerRow})");

        var rows = ReadRows(file, sheet);
        if (rows.Count <= headerRow) throw new LevelSheetException(sheet, 0, null, $"no header row (row {headerRow + 1})");
        var headers = rows[headerRow];

        var levels = new List<LevelData>();
        // A sheet that ends before levelStartRow gives an empty list, not an error.
        for (int r = constants.levelStartRow; r < rows.Count; r++)
        {
            var fields = rows[r];
            // Blank rows are skipped without using up an order number, yet r still advances. With
            // a start of 2 and row 3 blank, the row at index 4 becomes level 2 and is reported as
            // row 5.
            if (fields.All(string.IsNullOrWhiteSpace)) continue;
            int orderNumber = levels.Count + 1;
            try
            {
                // The Order column is only a cross-check: the position decides the number, and 0
                // skips the check. Inserting a row without renumbering those below is therefore
                // refused.
                var written = LevelRowData.GetInt(headers, fields, "Order");
                if (written != 0 && written != orderNumber)
                    throw new SheetCellException("Order", $"says {written} but this is level {orderNumber} of the sheet");
                var row = helper.GetLevelRowData(headers, fields, orderNumber);
                levels.Add(CreateLevel(row, helper, orderNumber, constants, ingredients, customers));
            }
            catch (SheetCellException ex)
            {
                throw new LevelSheetException(sheet, r + 1, ex.Column, ex.Message, ex);
            }
        }
        return levels;
    }

    /// <summary>
    /// Returns every record, including empty ones and those above the header, because ReadSheet
    /// derives spreadsheet row numbers from list positions. Hence no header handling and no
    /// skipping of empty lines, while a quoted cell with line breaks still counts as one row.
    /// </summary>
    static List<string[]> ReadRows(string file, string sheet)
    {
        var options = new CsvReaderOptions
        {
            HasHeader = false,
            Separator = ',',
            Mode = CsvMode.Rfc4180,
            AllowLineBreaksInQuotes = true,
            SkipEmptyLines = false,
            TrimWhitespace = false,
            MalformedData = CsvMalformedDataHandling.Throw,
            FieldCountMismatch = CsvFieldCountHandling.Allow,
            MissingField = CsvMissingFieldHandling.ReturnEmpty,
            TrackLineNumbers = true,
            Encoding = new UTF8Encoding(false),
        };
        var rows = new List<string[]>();
        try
        {
            using var reader = CsvReader.FromText(File.ReadAllText(file, Encoding.UTF8), options);
            while (reader.Read())
            {
                // Each array has its own record's length, so rows can be shorter or longer than
                // the header row.
                var fields = new string[reader.FieldCount];
                for (int i = 0; i < fields.Length; i++) fields[i] = reader.GetString(i) ?? string.Empty;
                rows.Add(fields);
            }
        }
        catch (CsvFormatException ex)
        {
            // A record that failed to parse has no index in the list yet, so the reader's line
            // number is reported instead.
            throw new LevelSheetException(sheet, (int)ex.LineNumber, null, "malformed CSV: " + ex.Message, ex);
        }
        return rows;
    }

    /// <summary>
    /// Checks and converts the parsed row, then lets the helper build the sheet's own level type.
    /// Faults are thrown as SheetCellException with the column header, for ReadSheet to complete.
    /// </summary>
    static LevelData CreateLevel(LevelRowData row, IRowDataHelper helper, int orderNumber, LevelConstants constants,
        IngredientLibrary ingredients, CustomerLibrary customers)
    {
        var customer = MatchCustomer(row.CustomerName, customers);
        var top = ParseColour(row.LevelBackgroundTopColour, LevelRowData.TopColourHeader);
        var bottom = ParseColour(row.LevelBackgroundBottomColour, LevelRowData.BottomColourHeader);
        var table = ParseColour(row.LevelTableColour, LevelRowData.TableColourHeader);

        // No single cell is at fault here, so the first ingredient column is named.
        if (row.IngredientRatios.Count == 0) throw new SheetCellException(constants.firstIngredientHeader, "the order has no ingredient");
        var recipe = new Recipe { localizationKey = row.DrinkLocalizationKey };
        foreach (var (header, ratio) in row.IngredientRatios)
            recipe.items.Add(new RecipeItem(MatchIngredient(header, ingredients), ratio));

        // Zero means "not set" and selects the constant, which is already a fraction; the sheet
        // holds whole percentages, so 75 becomes 0.75. The cup limits below work the same way.
        recipe.fillPercentageGoal = row.RequiredFillAmount == 0
            ? constants.defaultFillLineGoal
            : Percent(row.RequiredFillAmount, LevelRowData.RequiredFillHeader, 1);
        float min = row.CupMinFillAmount == 0 ? constants.cupDefaultMinFill : Percent(row.CupMinFillAmount, LevelRowData.MinCupFillHeader, 0);
        float max = row.CupMaxFillAmount == 0 ? constants.cupDefaultMaxFill : Percent(row.CupMaxFillAmount, LevelRowData.MaxCupFillHeader, 1);
        // Compared after the defaults are filled in, so a sheet maximum of 50 is refused if the
        // default minimum is 0.6. Equal limits are allowed.
        if (min > max) throw new SheetCellException(LevelRowData.MinCupFillHeader, $"the cup band's minimum ({min:0.##}) is above its maximum ({max:0.##})");
        recipe.cupFillMinMax = new Vector2(min, max);

        return helper.CreateLevelData(orderNumber, customer, top, bottom, table, recipe);
    }

    /// <summary>
    /// Converts a whole percentage to a fraction and refuses values outside lowest to 100, both
    /// ends included.
    /// </summary>
    static float Percent(int value, string column, int lowest)
    {
        if (value < lowest || value > 100) throw new SheetCellException(column, $"{value} is not a percentage from {lowest} to 100");
        // The float divisor matters: integer division would turn everything below 100 into 0.
        return value / 100f;
    }

    /// <summary>
    /// An empty cell means white, but text that is not a hex colour is an error, so a typing
    /// mistake does not pass as the default.
    /// </summary>
    static Color ParseColour(string cell, string column)
    {
        if (cell.Length == 0) return Color.white;
        if (!Color.TryParseHex(cell, out var colour)) throw new SheetCellException(column, $"'{cell}' is not a colour like #RRGGBB");
        return colour;
    }

    /// <summary>A customer by id, else by id or name key ignoring case.</summary>
    static CustomerData MatchCustomer(string name, CustomerLibrary customers)
    {
        if (name.Length == 0) throw new SheetCellException(LevelRowData.NameHeader, "every order needs a customer");
        var exact = customers.FindItemById(name);
        if (exact is not null) return exact;
        // The first customer in library order that matches by either key wins.
        foreach (var c in customers.Content)
            if (string.Equals(c.id, name, StringComparison.OrdinalIgnoreCase) || string.Equals(c.localizationKey, name, StringComparison.OrdinalIgnoreCase))
                return c;
        throw new SheetCellException(LevelRowData.NameHeader, $"no customer '{name}'");
    }

    /// <summary>An ingredient by id, else by name key, else by either ignoring case and spaces ("Coffee Beans" = "CoffeeBeans").</summary>
    static IngredientData MatchIngredient(string header, IngredientLibrary ingredients)
    {
        // Strict comparisons run over the whole library before the loose one, so a loosely similar
        // record earlier in the list cannot displace an exact match.
        var exact = ingredients.FindItemById(header);
        if (exact is not null) return exact;
        foreach (var i in ingredients.Content)
            if (string.Equals(i.localizationKey, header, StringComparison.Ordinal)) return i;
        var loose = Loose(header);
        foreach (var i in ingredients.Content)
            if (Loose(i.id) == loose || Loose(i.localizationKey) == loose) return i;
        // The header is both the unknown name and the column to report.
        throw new SheetCellException(header, $"no ingredient '{header}'");
    }

    /// <summary>
    /// Lower-casing is culture-independent, so matches do not vary with the machine's language.
    /// Only the plain space is removed, not tabs or hyphens.
    /// </summary>
    static string Loose(string s) => s.Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant();

    /// <summary>
    /// The source tree's content folder (<c>src/Swirlo/Content</c>), found by walking up from the working
    /// folder and then from the executable's folder; null when neither lies inside the source tree.
    /// </summary>
    public static string? FindSourceContentDir()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            // Goes from the nearest folder outwards and stops after the root, whose Parent is
            // null.
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "src", "Swirlo", "Content");
                // A Content folder counts only if it contains Sheets, so one without it is passed
                // over and the walk continues.
                if (Directory.Exists(Path.Combine(candidate, "Sheets"))) return candidate;
            }
        }
        return null;
    }
}
