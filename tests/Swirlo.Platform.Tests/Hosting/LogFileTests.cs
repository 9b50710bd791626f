/*
 * Checks where log lines go: into a folder's rotated log files, onto the terminal, or onto the
 * terminal alone when no file can be opened. Log is static, so the first two tests undo their
 * changes in finally blocks, which keeps a failed assertion from affecting later tests.
 */
using Swirlo.Platform.Tests.Storage;

namespace Swirlo.Platform.Tests.Hosting;

public class LogFileTests
{
    [Fact]
    public void Each_run_starts_a_fresh_log_and_keeps_the_last_few_runs()
    {
        using var folder = new TempFolder();
        try
        {
            // Two runs more than are kept. The newest stays in the current file and run r moves to
            // number KeptRuns + 2 - r, so run 2 ends in the last numbered file.
            for (int run = 1; run <= Log.KeptRuns + 2; run++)
            {
                Log.OpenFile(folder.Path);
                Log.Warning($"run {run}");
                Log.Detail($"chatter {run}");
            }
            Log.CloseFile();
            var names = folder.Names();
            Assert.Equal(Log.KeptRuns + 1, names.Length);
            Assert.Contains($"run {Log.KeptRuns + 2}", File.ReadAllText(folder.File(Log.FileName)));
            Assert.Contains($"chatter {Log.KeptRuns + 2}", File.ReadAllText(folder.File(Log.FileName)));
            Assert.Contains($"run {Log.KeptRuns + 1}", File.ReadAllText(folder.File("swirlo.1.log")));
            Assert.Contains("run 2", File.ReadAllText(folder.File($"swirlo.{Log.KeptRuns}.log"))); // run 1 was dropped
        }
        finally { Log.CloseFile(); }
    }

    [Fact]
    public void Detail_lines_stay_off_the_terminal_unless_verbose()
    {
        var err = Console.Error;
        var terminal = new StringWriter();
        Console.SetError(terminal);
        try
        {
            Log.toConsole = true;
            Log.Detail("driver noise");
            Log.Info("a line for the player");
            Log.verbose = true;
            Log.Detail("asked-for noise");
        }
        finally
        {
            Log.verbose = false;
            Log.toConsole = true;
            Console.SetError(err);
        }
        var text = terminal.ToString();
        Assert.DoesNotContain("driver noise", text);
        Assert.Contains("a line for the player", text);
        Assert.Contains("asked-for noise", text);
    }

    [Fact]
    public void An_unwritable_folder_leaves_the_log_on_the_terminal_with_a_warning()
    {
        using var folder = new TempFolder();
        var blocked = folder.File("blocked");
        // A plain file at that path stops the folder from being created, without relying on
        // permissions.
        File.WriteAllText(blocked, "a file where the folder should be");
        Log.OpenFile(blocked);
        Assert.Null(Log.filePath);
        Assert.Contains(folder.Logged, line => line.Contains("No log file"));
    }
}
