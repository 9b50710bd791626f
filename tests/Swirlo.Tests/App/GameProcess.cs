using System.Diagnostics;

namespace Swirlo.Tests.App;

/// <summary>Runs the built game as a child process (raylib keeps one window per process).</summary>
public static class GameProcess
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Swirlo.dll");

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static (int exitCode, string stdout, string stderr) Run(TimeSpan timeout, params string[] args) => RunAt(Dll, timeout, args);

    /// <summary>Runs the game built at <paramref name="dll"/> (a copy of the game, say).</summary>
    public static (int exitCode, string stdout, string stderr) RunAt(string dll, TimeSpan timeout, params string[] args) =>
        RunAt(dll, timeout, null, args);

    /// <summary>Runs the game with some environment variables set (an empty value unsets one).</summary>
    public static (int exitCode, string stdout, string stderr) RunWith(IReadOnlyDictionary<string, string> environment, TimeSpan timeout, params string[] args) =>
        RunAt(Dll, timeout, environment, args);

    static (int exitCode, string stdout, string stderr) RunAt(string dll, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (environment != null)
            foreach (var (name, value) in environment)
                if (value.Length == 0) psi.Environment.Remove(name);
                else psi.Environment[name] = value;
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"Swirlo {string.Join(' ', args)} did not finish in {timeout.TotalSeconds} s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Reads the child's log (standard error) until it reports its first frame of play, and returns all of the
    /// log as it goes on (complete when the child exits). Fails if the child exits first or says nothing of the
    /// kind within <paramref name="timeout"/>.
    /// </summary>
    public static async Task<Task<string>> WaitUntilReady(Process p, TimeSpan timeout, CancellationToken ct)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(ct);
        limit.CancelAfter(timeout);
        var seen = new System.Text.StringBuilder();
        try
        {
            while (await p.StandardError.ReadLineAsync(limit.Token) is { } line)
            {
                seen.AppendLine(line);
                if (line.StartsWith(ReadyLine, StringComparison.Ordinal))
                    return Rest(p.StandardError.ReadToEndAsync(ct), seen.ToString());
            }
        }
        catch (OperationCanceledException) when (!ct.IsCancellationRequested)
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not report its first frame within {timeout.TotalSeconds} s:\n{seen}");
        }
        Assert.Fail($"the game ended before its first frame:\n{seen}");
        return Task.FromResult("");
    }

    static async Task<string> Rest(Task<string> rest, string seen) => seen + await rest;

    /// <summary>What the game writes once its first frame of play has run.</summary>
    const string ReadyLine = "Ready: first frame of play";

    public static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "swirlo-test-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(d);
        return d;
    }
}
