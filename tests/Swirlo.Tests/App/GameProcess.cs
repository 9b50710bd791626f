/*
 * Starts a .NET build of the game through the dotnet host, waits for a limited time and returns
 * its exit code and both output streams as text. Run uses the Swirlo.dll beside the test assembly
 * and goes through RunAt, which takes the path of the DLL. A run past its limit is killed together
 * with its children and ends in a TimeoutException.
 */
using System.Diagnostics;

namespace Swirlo.Tests.App;

/// <summary>Runs the built game as a child process (raylib keeps one window per process).</summary>
public static class GameProcess
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Swirlo.dll");

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static (int exitCode, string stdout, string stderr) Run(TimeSpan timeout, params string[] args) => RunAt(Dll, timeout, args);

    /// <summary>Runs the game built at <paramref name="dll"/> (a copy of the game, say).</summary>
    public static (int exitCode, string stdout, string stderr) RunAt(string dll, TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both reads start before the wait: a child that fills a redirected pipe blocks on its
        // write until someone drains it, so it might never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"Swirlo {string.Join(' ', args)} did not finish in {timeout.TotalSeconds} s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "swirlo-test-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(d);
        return d;
    }
}
