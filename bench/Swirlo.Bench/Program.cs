using BenchmarkDotNet.Running;

namespace Swirlo.Bench;

/// <summary>
/// Quick modes are the first argument (<c>pile …</c>); anything else goes to BenchmarkDotNet
/// (<c>-- --filter *</c> runs every micro benchmark of this assembly).
/// </summary>
public static class Program
{
    static readonly Dictionary<string, Func<string[], int>> quickModes = new(StringComparer.Ordinal)
    {
        ["pile"] = PileBench.Run,
        ["hulls"] = HullCensus.Run,
        ["render"] = RenderBench.Run,
        ["window"] = EmptyWindowBench.Run,
        ["alloc"] = AllocBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length > 0 && quickModes.TryGetValue(args[0], out var mode)) return mode(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
