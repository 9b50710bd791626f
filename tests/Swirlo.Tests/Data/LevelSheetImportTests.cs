/*
 * Runs the level import on CSV sheets written to a temporary Content folder. The constructor
 * writes what an import needs besides the normal sheet: both libraries, the constants and one-row
 * novelty and secret sheets. A test then adds the normal sheet and calls `Import` for the library
 * in memory, or `Run` for the exit code and the output file. xUnit makes a new instance per case,
 * so cases don't share a folder, and `Dispose` deletes it. The last test leaves the fixtures aside
 * and imports the committed sheets.
 */
using Swirlo.Data;

namespace Swirlo.Tests.Data;

/// <summary>The level sheet import on small fixture sheets, and on the committed ones.</summary>
public class LevelSheetImportTests : IDisposable
{
    /// <summary>
    /// Nine fixed columns, then the ingredient columns from the tenth on. `{0}` becomes the line
    /// break inside the quoted headers. In a row such as `1,Andy,,,,,,,,100` the 100 is therefore
    /// the first ingredient's share.
    /// </summary>
    const string Header = "Order,Name,DRINK NAME,\"Top{0}Colour\",\"Bottom{0}Colour\",\"Table{0}Colour\",\"Required %{0}Fill Amount\",Min Cup Fill,Max Cup Fill,";
    readonly string root = Directory.CreateTempSubdirectory("swirlo-sheets-").FullName;
    /// <summary>
    /// The import is given only the sheets folder and finds the ingredient and customer libraries
    /// in its parent, so the two folders must be nested like this.
    /// </summary>
    string Content => Path.Combine(root, "Content");
    string Sheets => Path.Combine(Content, "Sheets");
    string Out => Path.Combine(Content, "LevelLibrary.json");

    public LevelSheetImportTests()
    {
        Directory.CreateDirectory(Sheets);
        // Ice cubes have a key that differs from the id, which lets a test show that the header
        // `Ice Cubes` ends up as the id `IceCubes`.
        File.WriteAllText(Path.Combine(Content, "IngredientLibrary.json"), """
            {"content":[
              {"id":"Strawberry","localizationKey":"Strawberry"},
              {"id":"Banana","localizationKey":"Banana"},
              {"id":"IceCubes","localizationKey":"Ice Cubes"},
              {"id":"Hamburger","localizationKey":"Hamburger"},
              {"id":"Candy","localizationKey":"Candy"}],
             "constants":
            """ + TestRecords.ShippedConstants("IngredientLibrary.json") + "}");
        File.WriteAllText(Path.Combine(Content, "CustomerLibrary.json"), """{"content":[{"id":"Andy","localizationKey":"Andy"},{"id":"Bella","localizationKey":"Bella"}],"constants":"""
            + TestRecords.ShippedConstants("CustomerLibrary.json") + "}");
        // Starts from the shipped constants but fixes the values that the tests rely on, so
        // retuning the shipped defaults doesn't break them. The secret header must match the
        // ingredient column of the secret sheet written below.
        File.WriteAllText(Path.Combine(Sheets, LevelSheetImport.ConstantsFile), TestRecords.ShippedConstants("Sheets/LevelConstants.json", c =>
        {
            c["firstSecretIngredientHeader"] = "Candy";
            c["defaultFillLineGoal"] = 0.75;
            c["cupDefaultMinFill"] = 0.7;
            c["cupDefaultMaxFill"] = 0.9;
        }));
        // An import reads these two along with the normal sheet. Their shares use the tenth
        // column, like those of the normal rows.
        WriteSheet(LevelSheetImport.NoveltySheet, "Hamburger", "1,Andy,,,,,,,,100");
        WriteSheet(LevelSheetImport.SecretSheet, "Candy", "1,Bella,,,,,,,,100");
    }

    public void Dispose()
    {
        Directory.Delete(root, true);
        GC.SuppressFinalize(this);
    }

    void WriteSheet(string file, string ingredientHeaders, params string[] rows) => WriteSheetWithBreak(file, ingredientHeaders, "\r\n", rows);

    /// <summary>A sheet as a spreadsheet exports it: two rows above the headers, two below, then one row per level.</summary>
    void WriteSheetWithBreak(string file, string ingredientHeaders, string headerBreak, params string[] rows)
    {
        // Five rows precede the levels, so the first level is spreadsheet row 6. The line breaks
        // inside quoted headers don't count as rows. The ingredient headers are added after
        // formatting, so only the fixed part is treated as a format string.
        var lines = new List<string> { "Title,,", "Notes,,", string.Format(System.Globalization.CultureInfo.InvariantCulture, Header, headerBreak) + ingredientHeaders, "#,hints", "" };
        lines.AddRange(rows);
        File.WriteAllText(Path.Combine(Sheets, file), string.Join("\r\n", lines) + "\r\n");
    }

    [Fact]
    public void Shares_become_ratios_that_sum_to_one_in_column_order()
    {
        WriteSheet(LevelSheetImport.NormalSheet, "Strawberry,Banana,Ice Cubes", "1,Andy,Triple,#FFE3D3,#FFB8A1,#F6D7BF,80,60,85,30,30,40");
        var level = LevelSheetImport.Import(Sheets).Content.Single();

        // The id comes from the order number. The translation key below uses the same number
        // padded to three digits.
        Assert.Equal("Level1", level.id);
        Assert.Equal(1, level.orderNumber);
        Assert.Equal(LevelType.Normal, level.levelType);
        Assert.Equal("Andy", level.customerSelector!.customerId);
        Assert.Equal("RecipesStandard/StandardLevel001", level.recipe.localizationKey);
        Assert.Equal(new[] { "Strawberry", "Banana", "IceCubes" }, level.recipe.items.Select(i => i.ingredientSelector!.ingredientId));
        // Each share is divided by the row's total: 30, 30 and 40 add up to 100, giving 0.3, 0.3
        // and 0.4.
        Assert.Equal(new[] { 0.3f, 0.3f, 0.4f }, level.recipe.items.Select(i => i.ratio));
        Assert.Equal(0.8f, level.recipe.fillPercentageGoal);
        Assert.Equal(new System.Numerics.Vector2(0.6f, 0.85f), level.recipe.cupFillMinMax);
        Assert.Equal(1f, level.backgroundTopColour.r);
        // The green part of #FFB8A1 is B8, scaled from 0..255 to 0..1.
        Assert.Equal(0xB8 / 255f, level.backgroundBottomColour.g);
    }

    [Theory]
    [InlineData("\r\n")]
    [InlineData("\n")]
    public void Headers_with_either_line_break_are_found(string headerBreak)
    {
        // The values checked, the top colour and the fill amount, both sit under headers that
        // contain the line break.
        WriteSheetWithBreak(LevelSheetImport.NormalSheet, "Strawberry", headerBreak, "1,Andy,,#102030,,,55,,,100");
        var level = LevelSheetImport.Import(Sheets).Content.Single();
        Assert.Equal(0x10 / 255f, level.backgroundTopColour.r);
        Assert.Equal(0.55f, level.recipe.fillPercentageGoal);
    }

    [Fact]
    public void Repeated_ingredient_header_keeps_its_first_column_and_empty_cells_are_skipped()
    {
        // In the first row 25 and 75 count; the 50 under the second Strawberry and the 99 under
        // the empty header are ignored, so the ratios are 25/100 and 75/100. In the second row
        // Banana has 1 and Ice Cubes 3, giving 1/4 and 3/4: shares need not add up to 100.
        WriteSheet(LevelSheetImport.NormalSheet, "Strawberry,Banana,Strawberry,,Ice Cubes",
            "1,Andy,,,,,,,,25,,50,99,75",
            "2,bella,,,,,,,,,1,,,3");
        var levels = LevelSheetImport.Import(Sheets).Content;

        var first = levels[0].recipe.items;
        Assert.Equal(new[] { "Strawberry", "IceCubes" }, first.Select(i => i.ingredientSelector!.ingredientId));
        Assert.Equal(new[] { 0.25f, 0.75f }, first.Select(i => i.ratio));
        Assert.Equal(new[] { 0.25f, 0.75f }, levels[1].recipe.items.Select(i => i.ratio));
        // The sheet says `bella`; the customer is matched without regard to case and the library's
        // own spelling is stored.
        Assert.Equal("Bella", levels[1].customerSelector!.customerId);
        Assert.Equal("Level2", levels[1].id);
    }

    [Fact]
    public void Empty_cells_take_the_defaults_and_blank_rows_are_not_levels()
    {
        // Neither the row of bare commas nor the empty line takes a number, so the level after
        // them is still order 2.
        WriteSheet(LevelSheetImport.NormalSheet, "Strawberry", "1,Andy,,,,,,,,100", ",,,,,,,,,", "", "2,Andy,,,,,,,95,100");
        var levels = LevelSheetImport.Import(Sheets).Content;

        Assert.Equal(2, levels.Count);
        Assert.Equal(0.75f, levels[0].recipe.fillPercentageGoal);
        Assert.Equal(new System.Numerics.Vector2(0.7f, 0.9f), levels[0].recipe.cupFillMinMax);
        // Defaults apply cell by cell: the empty minimum takes 0.7 while the maximum keeps its
        // authored 95 percent.
        Assert.Equal(new System.Numerics.Vector2(0.7f, 0.95f), levels[1].recipe.cupFillMinMax);
        Assert.Equal(Swirlo.Platform.Color.white, levels[0].tableColour);
    }

    [Fact]
    public void Novelty_and_secret_sheets_make_their_own_kinds()
    {
        WriteSheet(LevelSheetImport.NormalSheet, "Strawberry", "1,Andy,,,,,,,,100");
        var library = LevelSheetImport.Import(Sheets);
        var novelty = Assert.Single(library.noveltyLevelsContent);
        var secret = Assert.Single(library.secretMenuLevelsContent);
        // Each kind numbers its own levels from 1, so three levels with order 1 coexist. The kind
        // sets the id prefix and the translation table.
        Assert.Equal(("NoveltyLevel1", LevelType.Novelty, "RecipesNovelty/NoveltyLevel001"), (novelty.id, novelty.levelType, novelty.recipe.localizationKey));
        Assert.Equal(("SecretLevel1", LevelType.Secret, "RecipesSecret/SecretLevel001"), (secret.id, secret.levelType, secret.recipe.localizationKey));
        Assert.Equal("Hamburger", novelty.recipe.items[0].ingredientSelector!.ingredientId);
    }

    /// <summary>
    /// An empty share is skipped, but a written 0 is an error. A row with no shares at all is
    /// reported at the first ingredient column, and an inverted cup band at the minimum. The order
    /// must match the row's place among the levels, so 7 in the first level row is refused.
    /// </summary>
    [Theory]
    [InlineData("1,Andy,,,,,,abc,,100", 6, "Min Cup Fill", "'abc' is not a whole number")]
    [InlineData("1,Andy,,,,,,,,12.5", 6, "Strawberry", "not a whole number")]
    [InlineData("1,Andy,,,,,,,,0", 6, "Strawberry", "above 0")]
    [InlineData("1,Andy,,,,,,95,80,100", 6, "Min Cup Fill", "above its maximum")]
    [InlineData("1,Andy,,,,,140,,,100", 6, "Required % Fill Amount", "percentage")]
    [InlineData("1,Andy,,#12345G,,,,,,100", 6, "Top Colour", "not a colour")]
    [InlineData("1,Zed,,,,,,,,100", 6, "Name", "no customer 'Zed'")]
    [InlineData("1,,,,,,,,,100", 6, "Name", "needs a customer")]
    [InlineData("1,Andy,,,,,,,,", 6, "Strawberry", "no ingredient")]
    [InlineData("7,Andy,,,,,,,,100", 6, "Order", "says 7")]
    public void Bad_cell_names_sheet_row_and_column_and_writes_nothing(string row, int spreadsheetRow, string column, string message)
    {
        WriteSheet(LevelSheetImport.NormalSheet, "Strawberry", row);
        // Stands for an earlier good output, which a failed run must leave as it was.
        File.WriteAllText(Out, "previous");

        var ex = Assert.Throws<LevelSheetException>(() => LevelSheetImport.Import(Sheets));
        Assert.Equal((LevelSheetImport.NormalSheet, spreadsheetRow), (ex.Sheet, ex.Row));
        // The exception keeps the header as written, with its line break, so the break is turned
        // into a space to compare.
        Assert.Equal(column, ex.Column!.Replace("\r\n", " "));
        Assert.Contains(message, ex.Message);

        var stderr = Console.Error;
        Console.SetError(TextWriter.Null);
        // `Import` throws, while `Run` turns the same error into exit code 2. The error stream is
        // process-wide, so it is muted only for this call and then restored.
        try { Assert.Equal(2, LevelSheetImport.Run(Sheets, Out)); }
        finally { Console.SetError(stderr); }
        Assert.Equal("previous", File.ReadAllText(Out));
    }

    [Fact]
    public void Unknown_ingredient_header_is_an_error_of_its_column()
    {
        WriteSheet(LevelSheetImport.NormalSheet, "Strawberry,Kiwi", "1,Andy,,,,,,,,50,50");
        var ex = Assert.Throws<LevelSheetException>(() => LevelSheetImport.Import(Sheets));
        // The fault belongs to the header, so the column is named by the unknown text itself,
        // though the share below it is valid.
        Assert.Equal("Kiwi", ex.Column);
        Assert.Contains("no ingredient 'Kiwi'", ex.Message);
    }

    [Fact]
    public void Missing_first_ingredient_column_or_sheet_is_reported()
    {
        // Banana is a known ingredient, but the import finds where the ingredient columns start by
        // a set header, which this sheet lacks.
        WriteSheet(LevelSheetImport.NormalSheet, "Banana", "1,Andy,,,,,,,,100");
        Assert.Contains("first ingredient column", Assert.Throws<LevelSheetException>(() => LevelSheetImport.Import(Sheets)).Message);
        File.Delete(Path.Combine(Sheets, LevelSheetImport.NormalSheet));
        Assert.Contains("sheet not found", Assert.Throws<LevelSheetException>(() => LevelSheetImport.Import(Sheets)).Message);
    }

    [Fact]
    public void Run_writes_the_library_that_loads_back()
    {
        WriteSheet(LevelSheetImport.NormalSheet, "Strawberry,Banana", "1,Andy,,,,,,,,50,50", "2,Bella,,,,,,,,20,80");
        var stdout = Console.Out;
        Console.SetOut(TextWriter.Null);
        try { Assert.Equal(0, LevelSheetImport.Run(Sheets, Out)); }
        finally { Console.SetOut(stdout); }

        using var stream = File.OpenRead(Out);
        // Read back with the options of `Resources`, so a file written in a form those options
        // can't read would fail here.
        var loaded = System.Text.Json.JsonSerializer.Deserialize<LevelLibrary>(stream, Swirlo.Platform.Resources.JsonOptions)!;
        Assert.Equal(new[] { "Level1", "Level2" }, loaded.Content.Select(l => l.id));
        // 20 and 80 add up to 100, so the second ingredient of the second level gets 0.8.
        Assert.Equal(0.8f, loaded.Content[1].recipe.items[1].ratio);
        Assert.Equal("Bella", loaded.Content[1].customerSelector!.customerId);
        Assert.Single(loaded.noveltyLevelsContent);
        // No temporary file may stay beside the output after a successful run.
        Assert.False(File.Exists(Path.Combine(Content, ".LevelLibrary.json.tmp")));
    }

    [Fact]
    public void Committed_level_library_equals_a_fresh_import_of_the_committed_sheets()
    {
        // Looks for the content folder in the source tree, so this test needs a checkout and fails
        // without one.
        var content = LevelSheetImport.FindSourceContentDir();
        Assert.NotNull(content);
        var fresh = LevelSheetImport.ToJson(LevelSheetImport.Import(Path.Combine(content!, "Sheets")));
        var committed = File.ReadAllText(Path.Combine(content!, "LevelLibrary.json"));
        // The texts are compared exactly, so a hand edit of the JSON or a change in its formatting
        // fails as surely as a changed sheet.
        Assert.True(fresh == committed, "Content/LevelLibrary.json is stale: run `Swirlo import-levels` and commit the result");
    }
}
