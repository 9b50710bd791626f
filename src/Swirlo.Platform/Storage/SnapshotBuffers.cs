namespace Swirlo.Platform.Storage;

/// <summary>
/// The byte arrays preference snapshots travel in, from the thread that saves to the writer and back. The shared
/// array pool keeps arrays per thread, so one handed back on the writer was seldom there when the game thread asked
/// again: kept here, the few arrays in flight serve every save. Any thread.
/// </summary>
internal static class SnapshotBuffers
{
    const int Kept = 4;

    static readonly object gate = new();
    static readonly Stack<byte[]> spares = new();

    /// <summary>An array of at least <paramref name="length"/> bytes (a new one has room for some growth).</summary>
    public static byte[] Rent(int length)
    {
        lock (gate)
        {
            while (spares.Count > 0)
            {
                var a = spares.Pop();
                if (a.Length >= length) return a;
            }
        }
        return new byte[length + length / 4 + 256];
    }

    public static void Return(byte[] array)
    {
        lock (gate)
            if (spares.Count < Kept) spares.Push(array);
    }
}
