namespace Swirlo.Platform;

/// <summary>
/// Big scratch arrays kept between uses, shared by every thread: a rent gets the smallest spare that is long enough
/// (any spare serves any smaller need, unlike a pool of power-of-two buckets, where each new size class allocates),
/// or a new array rounded up to a power of two. At most <c>maxCount</c> spares of <c>maxElements</c> in all are
/// kept; past that the smallest go. Arrays come back as they were left (not cleared).
/// </summary>
internal sealed class SpareArrays<T>(int maxCount, long maxElements)
{
    readonly List<T[]> spares = new();
    long kept;

    /// <summary>Elements held by the spares now (tests).</summary>
    public long keptElements
    {
        get { lock (spares) return kept; }
    }

    public T[] Rent(int minLength)
    {
        lock (spares)
        {
            int best = -1;
            for (int i = 0; i < spares.Count; i++)
                if (spares[i].Length >= minLength && (best < 0 || spares[i].Length < spares[best].Length)) best = i;
            if (best >= 0)
            {
                var found = spares[best];
                spares.RemoveAt(best);
                kept -= found.Length;
                return found;
            }
        }
        return new T[minLength <= 1024 ? 1024 : (int)Math.Min(Array.MaxLength, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)minLength))];
    }

    public void Return(T[] array)
    {
        if (array.Length == 0 || array.Length > maxElements) return;
        lock (spares)
        {
            spares.Add(array);
            kept += array.Length;
            while (spares.Count > maxCount || kept > maxElements)
            {
                int smallest = 0;
                for (int i = 1; i < spares.Count; i++) if (spares[i].Length < spares[smallest].Length) smallest = i;
                kept -= spares[smallest].Length;
                spares.RemoveAt(smallest);
            }
        }
    }
}
