using System.Collections;

namespace Swirlo.Platform.Services;

/// <summary>
/// The haptics of a desktop: there is no motor, so every request is recorded as a pulse that tests and the
/// developer menu can read. The record keeps the latest <see cref="capacity"/> pulses in order (older ones drop
/// off) and never allocates per pulse. Main thread only.
/// </summary>
public static class HapticsRecorder
{
    public const int capacity = 512;

    static readonly HapticPulse[] ring = new HapticPulse[capacity];
    static int start, count;
    static readonly PulseList view = new();

    /// <summary>Pulses since the start or the last <see cref="Clear"/>, dropped ones included.</summary>
    public static int totalPulses { get; private set; }

    /// <summary>The recorded pulses, oldest first.</summary>
    public static IReadOnlyList<HapticPulse> pulses => view;

    public static void Pulse(HapticKind kind) => Add(new HapticPulse(kind, false, Time.time, Time.frameCount));

    public static void Vibrate() => Add(new HapticPulse(default, true, Time.time, Time.frameCount));

    /// <summary>How many recorded pulses are of <paramref name="kind"/> (plain vibrations not included).</summary>
    public static int CountOf(HapticKind kind)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var p = ring[(start + i) % capacity];
            if (!p.isPlainVibration && p.kind == kind) n++;
        }
        return n;
    }

    public static void Clear()
    {
        start = count = 0;
        totalPulses = 0;
    }

    static void Add(HapticPulse pulse)
    {
        totalPulses++;
        if (count < capacity)
        {
            ring[(start + count) % capacity] = pulse;
            count++;
        }
        else
        {
            ring[start] = pulse;
            start = (start + 1) % capacity;
        }
    }

    sealed class PulseList : IReadOnlyList<HapticPulse>
    {
        public HapticPulse this[int index] =>
            (uint)index < (uint)count ? ring[(start + index) % capacity] : throw new ArgumentOutOfRangeException(nameof(index));

        public int Count => count;

        public IEnumerator<HapticPulse> GetEnumerator()
        {
            for (int i = 0; i < count; i++) yield return ring[(start + i) % capacity];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
