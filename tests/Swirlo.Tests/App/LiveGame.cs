using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;

namespace Swirlo.Tests.App;

/// <summary>
/// The built game running as a child process while a test watches it: its log lines as they come, its save file,
/// signals and kills. Waits are on readiness (a line, the save's content), never on a fixed delay.
/// </summary>
public sealed class LiveGame : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    readonly Process process;
    readonly ConcurrentQueue<string> lines = new();
    readonly Task stdout, stderr;

    public string DataDir { get; }

    public LiveGame(string dataDir, IReadOnlyDictionary<string, string>? environment = null, params string[] args)
    {
        DataDir = dataDir;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (QuitSignalsIgnored())
        {
            // Started in the background by a shell without job control (or under nohup), this process, and so the
            // game, inherits quit signals ignored; the game then rightly keeps ignoring them. Give it a terminal's defaults.
            psi.FileName = "env";
            psi.ArgumentList.Add("--default-signal=HUP,INT,QUIT,TERM");
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(GameProcess.Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        if (environment != null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        process = Process.Start(psi)!;
        stdout = Pump(process.StandardOutput);
        stderr = Pump(process.StandardError);
    }

    /// <summary>Whether this process ignores SIGHUP, SIGINT, SIGQUIT or SIGTERM (Linux; read from its status).</summary>
    static bool QuitSignalsIgnored()
    {
        if (!OperatingSystem.IsLinux()) return false;
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        if (line is null) return false;
        ulong mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
        const ulong QuitSignals = (1UL << (1 - 1)) | (1UL << (2 - 1)) | (1UL << (3 - 1)) | (1UL << (15 - 1));
        return (mask & QuitSignals) != 0;
    }

    async Task Pump(StreamReader reader)
    {
        while (await reader.ReadLineAsync() is { } line) lines.Enqueue(line);
    }

    public int Id => process.Id;
    public bool HasExited => process.HasExited;
    public string Log => string.Join('\n', lines);

    /// <summary>Waits until a line contains <paramref name="text"/>; fails naming it (and the log) if the game ends first.</summary>
    public void WaitForLine(string text) => WaitUntil(() => lines.Any(l => l.Contains(text, StringComparison.Ordinal)), $"a line with '{text}'");

    /// <summary>Waits until the saved record satisfies <paramref name="ready"/>.</summary>
    public void WaitForSave(Func<JsonElement, bool> ready, string what) =>
        WaitUntil(() => SavedRecord(DataDir) is { } r && ready(r), what);

    void WaitUntil(Func<bool> ready, string what)
    {
        var deadline = Stopwatch.StartNew();
        while (!ready())
        {
            if (process.HasExited && !ready()) throw new Xunit.Sdk.XunitException($"the game exited ({process.ExitCode}) before {what}:\n{Log}");
            if (deadline.Elapsed > Patience) throw new TimeoutException($"no {what} after {Patience.TotalSeconds} s:\n{Log}");
            Thread.Sleep(20);
        }
    }

    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
    }

    public void Kill() => process.Kill(entireProcessTree: true);

    public int WaitForExit()
    {
        if (!process.WaitForExit(Patience)) throw new TimeoutException($"the game did not exit:\n{Log}");
        Task.WaitAll(stdout, stderr);
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    /// <summary>The inner object of the saved "UserData" entry in <paramref name="dataDir"/>, or null when there is none (yet).</summary>
    public static JsonElement? SavedRecord(string dataDir) => RecordIn(Path.Combine(dataDir, "prefs.json"));

    /// <summary>The saved record in one preferences file (a generation, say); null when it holds none.</summary>
    public static JsonElement? RecordIn(string prefsFile)
    {
        try
        {
            using var file = JsonDocument.Parse(File.ReadAllBytes(prefsFile));
            if (!file.RootElement.GetProperty("strings").TryGetProperty("SaveData", out var save)) return null;
            using var outer = JsonDocument.Parse(save.GetString()!);
            using var inner = JsonDocument.Parse(outer.RootElement.GetProperty("UserData").GetString()!);
            return inner.RootElement.Clone();
        }
        catch (Exception ex) when (ex is IOException or JsonException or KeyNotFoundException)
        {
            return null;
        }
    }

    public static string[] CompletedLevels(JsonElement record) =>
        record.GetProperty("completedLevels").EnumerateArray().Select(l => l.GetProperty("LevelID").GetString()!).ToArray();
}
