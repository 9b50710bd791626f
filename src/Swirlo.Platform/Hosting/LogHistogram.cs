using System.Numerics;

namespace Swirlo.Platform.Hosting;

/// <summary>
/// Counts values in buckets of bounded relative width, so percentiles of a run of any length come from a fixed
/// amount of memory. Values are kept in whole units (<c>unitsPerValue</c> of them per value): exact below 2048
/// units, within 1/1024 of the value above that (with 10 000 units per millisecond: exact to 0.0001 ms below
/// 0.2 ms, to 0.0064 ms at 10 ms). The count, mean, minimum and maximum are exact. Buckets are kept in blocks of 64, each made the first time
/// a value falls in it, so a histogram holds only the few ranges its values reach (a few KB, not ~110 KB).
/// </summary>
public sealed class LogHistogram
{
    const int SubBits = 10;
    const int Sub = 1 << SubBits;
    const int MaxShift = 26; // buckets up to 2^37 units
    const int BucketCount = (MaxShift + 2) * Sub;

    const int BlockBits = 6;
    const int BlockSize = 1 << BlockBits;

    readonly int[]?[] blocks = new int[]?[BucketCount / BlockSize];
    readonly double unitsPerValue;
    double sum, min = double.PositiveInfinity, max = double.NegativeInfinity;

    /// <param name="unitsPerValue">Resolution of the small values: 10 000 for milliseconds to 0.1 µs, 1 for byte counts.</param>
    public LogHistogram(double unitsPerValue)
    {
        if (!(unitsPerValue > 0) || !double.IsFinite(unitsPerValue)) throw new ArgumentOutOfRangeException(nameof(unitsPerValue));
        this.unitsPerValue = unitsPerValue;
    }

    public long count { get; private set; }

    public double mean => count == 0 ? 0 : sum / count;

    public double maximum => count == 0 ? 0 : max;

    public double minimum => count == 0 ? 0 : min;

    /// <summary>Records one value; negative and non-finite values count as 0.</summary>
    public void Add(double value)
    {
        if (!(value > 0) || !double.IsFinite(value)) value = 0;
        count++;
        sum += value;
        if (value < min) min = value;
        if (value > max) max = value;
        int index = IndexOf((long)Math.Min(Math.Round(value * unitsPerValue), long.MaxValue / 2));
        (blocks[index >> BlockBits] ??= new int[BlockSize])[index & (BlockSize - 1)]++;
    }

    public void Clear()
    {
        foreach (var block in blocks)
            if (block != null) Array.Clear(block);
        count = 0;
        sum = 0;
        min = double.PositiveInfinity;
        max = double.NegativeInfinity;
    }

    /// <summary>The nearest-rank percentile (<paramref name="q"/> from 0 to 1): the value at rank ⌈q·count⌉ of the
    /// sorted values, to the bucket's resolution, and never outside the recorded minimum and maximum.</summary>
    public double Percentile(double q)
    {
        if (count == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(q * count), 1, count);
        long seen = 0;
        for (int b = 0; b < blocks.Length; b++)
        {
            if (blocks[b] is not { } block) continue;
            for (int j = 0; j < BlockSize; j++)
            {
                seen += block[j];
                if (seen < rank) continue;
                // The last bucket holds everything beyond the range: its values are known only by the maximum.
                int i = (b << BlockBits) + j;
                return i == BucketCount - 1 ? max : Math.Clamp(ValueOf(i) / unitsPerValue, min, max);
            }
        }
        return max;
    }

    static int IndexOf(long units)
    {
        if (units < 2 * Sub) return (int)units;
        int shift = Math.Min(63 - BitOperations.LeadingZeroCount((ulong)units) - SubBits, MaxShift);
        return Math.Min(shift * Sub + (int)Math.Min(units >> shift, 2 * Sub - 1), BucketCount - 1);
    }

    /// <summary>The middle of bucket <paramref name="index"/>, in units.</summary>
    static double ValueOf(int index)
    {
        if (index < 2 * Sub) return index;
        int shift = index / Sub - 1;
        long low = (long)(index - shift * Sub) << shift;
        return low + ((1L << shift) - 1) / 2.0;
    }
}
