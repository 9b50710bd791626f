namespace Swirlo.Platform.Particles;

/// <summary>Colours (alpha included) at times 0..1, blended linearly between keys.</summary>
public sealed class ColorGradient
{
    readonly float[] times;
    readonly Color[] colors;

    /// <summary>A gradient from <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public ColorGradient(Color start, Color end) : this((0f, start), (1f, end)) { }

    /// <summary>Keys in any order; at least one.</summary>
    public ColorGradient(params (float time, Color color)[] keys)
    {
        if (keys == null || keys.Length == 0) throw new ArgumentException("a gradient needs at least one key");
        // A stable insertion sort by time straight into the arrays kept (made each time a pour starts).
        int n = keys.Length;
        times = new float[n];
        colors = new Color[n];
        Span<float> raw = n <= 16 ? stackalloc float[n] : new float[n];
        for (int i = 0; i < n; i++)
        {
            var (time, color) = keys[i];
            int j = i;
            for (; j > 0 && Comparer<float>.Default.Compare(raw[j - 1], time) > 0; j--)
            {
                raw[j] = raw[j - 1];
                colors[j] = colors[j - 1];
            }
            raw[j] = time;
            colors[j] = color;
        }
        for (int i = 0; i < n; i++) times[i] = Mathf.Clamp01(raw[i]);
    }

    public int keyCount => times.Length;

    public Color Evaluate(float t)
    {
        if (t <= times[0]) return colors[0];
        for (int i = 1; i < times.Length; i++)
        {
            if (t <= times[i])
            {
                float span = times[i] - times[i - 1];
                return Color.LerpUnclamped(colors[i - 1], colors[i], span > 0f ? (t - times[i - 1]) / span : 1f);
            }
        }
        return colors[^1];
    }
}
