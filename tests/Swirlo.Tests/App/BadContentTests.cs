/*
 * Copies the test's own output folder to a temporary directory, damages that copy's content and
 * starts it as a child process, which has to exit with code 2, name the damaged file and leave no
 * progress saved. Each row of Spoils pairs the expected start of the error line with the action
 * that provokes it. SpoiltCopy makes the copy, applies the action and returns the folder, which
 * the test deletes when it ends. Damage stays inside that copy, so the build which other tests run
 * is left alone.
 */
using System.Text.Json.Nodes;

namespace Swirlo.Tests.App;

/// <summary>The built game started on broken content stops at once with one line naming the file and field.</summary>
public class BadContentTests
{
    /// <summary>A copy of the game whose content folder <paramref name="spoil"/> has changed.</summary>
    static string SpoiltCopy(Action<string> spoil)
    {
        var dir = GameProcess.TempDir();
        var from = AppContext.BaseDirectory;
        // The relative path keeps the folder layout, so Content/Shaders/Liquid.frag ends up under
        // the same subfolders in the copy.
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(dir, Path.GetRelativePath(from, file));
            // File.Copy does not create folders, so the target's folder has to exist first;
            // creating one that already exists does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        // Runs only after the last file is copied and receives the copy's Content folder, so a
        // deleted file stays deleted and the source is untouched.
        spoil(Path.Combine(dir, "Content"));
        return dir;
    }

    /// <summary>
    /// Writes the changed tree back as valid JSON, so the game fails on the content and not on the
    /// syntax. Rows that need broken syntax write the text themselves.
    /// </summary>
    static void Edit(string file, Action<JsonNode> change)
    {
        var node = JsonNode.Parse(File.ReadAllText(file))!;
        change(node);
        File.WriteAllText(file, node.ToJsonString());
    }

    /// <summary>
    /// The string is only the start of the expected line: rows ending in "json: " leave the
    /// parser's own message open. Indexes count from zero in both halves of a row, so content[1] in
    /// the message is the entry that n["content"]![1] changes.
    /// </summary>
    public static TheoryData<string, Action<string>> Spoils() => new()
    {
        { "Content/IngredientLibrary.json: content[1].pieceTemplates[0]: no template named 'Piece_Nowhere'",
            c => Edit(Path.Combine(c, "IngredientLibrary.json"), n => n["content"]![1]!["pieceTemplates"]![0] = "Piece_Nowhere") },
        { "Content/LevelLibrary.json: content[0].recipe.items[0].ingredientSelector.ingredientId: no ingredient 'Kiwi'",
            c => Edit(Path.Combine(c, "LevelLibrary.json"), n => n["content"]![0]!["recipe"]!["items"]![0]!["ingredientSelector"]!["ingredientId"] = "Kiwi") },
        { "Content/CustomerLibrary.json: file not found", c => File.Delete(Path.Combine(c, "CustomerLibrary.json")) },
        // Read ahead on a worker: the error still stops start-up with the file's name.
        { "Content/GameLibrary.json: ", c => File.WriteAllText(Path.Combine(c, "GameLibrary.json"), "{ \"constants\": ") },
        { "Content/LevelLibrary.json: content: must not be null", c => Edit(Path.Combine(c, "LevelLibrary.json"), n => n["content"] = null) },
        { "Content/IngredientLibrary.json: content[1]: must not be null", c => Edit(Path.Combine(c, "IngredientLibrary.json"), n => n["content"]![1] = null) },
        // Not a regular file (as unreadable as a file without read permission, and that holds for root too).
        { "Content/CustomerLibrary.json: cannot be read: the file is a FIFO, not a regular file", c => Fifo(Path.Combine(c, "CustomerLibrary.json")) },
        { "Content/Shaders/Liquid.frag: file not found", c => File.Delete(Path.Combine(c, "Shaders", "Liquid.frag")) },
        { "Content/Shaders/Standard.vert: the shader file is empty", c => File.WriteAllText(Path.Combine(c, "Shaders", "Standard.vert"), " \n") },
        { "Content/Language/Dict.csv: file not found", c => File.Delete(Path.Combine(c, "Language", "Dict.csv")) },
        // The term table is read ahead on a worker too.
        { "Content/Language/Terms.json: file not found", c => File.Delete(Path.Combine(c, "Language", "Terms.json")) },
        { "Content/Language/Terms.json: ", c => File.WriteAllText(Path.Combine(c, "Language", "Terms.json"), "{ \"languages\": ") },
    };

    static void Fifo(string path)
    {
        // mkfifo refuses a path that already exists, so the regular file has to go first.
        File.Delete(path);
        using var p = System.Diagnostics.Process.Start("mkfifo", [path])!;
        // The pipe must be in place before the game starts and looks for the file.
        p.WaitForExit();
    }

    [Theory]
    [MemberData(nameof(Spoils))]
    public void Broken_content_exits_2_naming_file_and_field_and_saves_nothing(string lineStart, Action<string> spoil)
    {
        var game = SpoiltCopy(spoil);
        try
        {
            // The data folder lies inside the copy, so the one recursive delete at the end removes
            // it too.
            var data = Path.Combine(game, "data");
            // Starts the copy's Swirlo.dll instead of GameProcess.Dll, so the spoilt Content
            // beside it is the one in play. The frame limit ends the run soon if the content is
            // accepted after all.
            var (code, _, stderr) = GameProcess.RunAt(Path.Combine(game, "Swirlo.dll"), TimeSpan.FromMinutes(1), "--headless", "--frames", "30", "--data-dir", data);
            Assert.True(code == 2, $"exit {code}: {stderr}");
            Assert.Contains(stderr.Split('\n'), l => l.Trim().StartsWith("Swirlo: " + lineStart, StringComparison.Ordinal));
            Assert.False(File.Exists(Path.Combine(data, "prefs.json")), "a save was written");
        }
        finally { Directory.Delete(game, recursive: true); }
    }

    [Fact]
    public void A_shader_that_does_not_compile_stops_a_windowed_start_with_exit_2()
    {
        // Compiling a shader takes a graphics context, so this run leaves out --headless and needs
        // a display.
        if (!GameProcess.HasDisplay) Assert.Skip("no display (run under xvfb-run)");
        // The file exists and is not empty, so it gets past the checks that the missing and empty
        // shader rows exercise and fails only when compiled.
        var game = SpoiltCopy(c => File.WriteAllText(Path.Combine(c, "Shaders", "Umbrella.frag"), "#version 330\nvoid main() { not glsl at all; }\n"));
        try
        {
            var data = Path.Combine(game, "data");
            var (code, _, stderr) = GameProcess.RunAt(Path.Combine(game, "Swirlo.dll"), TimeSpan.FromMinutes(1), "--frames", "30", "--data-dir", data);
            Assert.True(code == 2, $"exit {code}: {stderr}");
            // The expected text stops at the file name because the compiler's message after it
            // depends on the graphics driver.
            Assert.Contains(stderr.Split('\n'), l => l.Trim().StartsWith("Swirlo: Content/Shaders/Umbrella.frag", StringComparison.Ordinal));
            // The window may remember where it was; no progress is written.
            Assert.Null(LiveGame.SavedRecord(data));
        }
        finally { Directory.Delete(game, recursive: true); }
    }
}
