using System.Runtime.InteropServices;

namespace Swirlo.Platform;

/// <summary>
/// Who allocates during frames, for the allocation benchmark: when <see cref="enabled"/>, the scene books the
/// managed bytes each behaviour's hook, each system's pass and each routine pass allocated, by type and hook.
/// Main thread only; off by default (then it costs one test of a flag per call).
/// </summary>
public static class AllocationProbe
{
    public static bool enabled { get; set; }

    static readonly Dictionary<(Type type, string hook), (long bytes, long calls)> booked = new();

    public static long Start() => GC.GetAllocatedBytesForCurrentThread();

    public static void Stop(Type type, string hook, long start)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        if (bytes <= 0) return;
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(booked, (type, hook), out _);
        entry.bytes += bytes;
        entry.calls++;
    }

    public static void Clear() => booked.Clear();

    /// <summary>The biggest allocators so far: type, hook, bytes in all and calls that allocated.</summary>
    public static IEnumerable<(string type, string hook, long bytes, long calls)> Top(int count) =>
        booked.OrderByDescending(e => e.Value.bytes).Take(count).Select(e => (e.Key.type.FullName ?? e.Key.type.Name, e.Key.hook, e.Value.bytes, e.Value.calls));
}
