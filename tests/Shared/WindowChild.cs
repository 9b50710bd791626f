using System.Diagnostics;

namespace Swirlo.Tests.Shared;

/// <summary>
/// Raylib allows one window per process, so a windowed check runs its drawing half as a child run of its test
/// assembly (an explicit test), told where to leave its output through an environment variable.
/// </summary>
public static class WindowChild
{
    public static void Run(string testMethod, string outVar, string dir, IReadOnlyDictionary<string, string>? environment = null)
    {
        var name = typeof(WindowChild).Assembly.GetName().Name!; // the test assembly this file is built into
        var exe = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? name + ".exe" : name);
        var psi = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in new[] { "-method", testMethod, "-explicit", "only" })
            psi.ArgumentList.Add(a);
        psi.Environment[outVar] = dir;
        if (environment != null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); Assert.Fail($"the window child {testMethod} did not finish in 2 minutes"); }
        Assert.True(p.ExitCode == 0, $"window child {testMethod} failed ({p.ExitCode}):\n{stdout.Result}\n{stderr.Result}");
    }
}
