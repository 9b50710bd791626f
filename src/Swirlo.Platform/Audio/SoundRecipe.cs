
namespace Swirlo.Platform.Audio;

/// <summary>
/// How to build one clip: its length, whether it loops, and the layers mixed into it. After mixing the clip
/// is normalised: scaled so that its loudest 50 ms window reaches <see cref="loudness"/> (RMS), unless that
/// would push a sample above <see cref="peak"/>. Equal loudness targets give sounds of equal weight.
/// </summary>
public sealed class SoundRecipe
{
    readonly List<SoundLayer> layers = [];
    bool frozen;

    public SoundRecipe(string name, float duration, bool isLoop = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        this.name = name;
        this.duration = duration;
        this.isLoop = isLoop;
    }

    public string name { get; }
    /// <summary>Seconds; for a loop, the length of one period.</summary>
    public float duration { get; }
    public bool isLoop { get; }
    public int sampleRate { get; private set; } = 44100;
    /// <summary>Target RMS of the loudest 50 ms window after normalising.</summary>
    public float loudness { get; private set; } = 0.18f;
    /// <summary>Ceiling for the largest sample after normalising.</summary>
    public float peak { get; private set; } = 0.89f;
    /// <summary>Base seed of the recipe's noise; the synthesis is a pure function of the recipe.</summary>
    public int seed { get; private set; }
    /// <summary>Seconds over which a loop's continuous layers are cross-faded into the loop's start.</summary>
    public float loopCrossfade { get; private set; } = 0.06f;
    public IReadOnlyList<SoundLayer> layerList => layers;
    /// <summary>When set, the loudness target applies to the RMS over this span (seconds) instead of the loudest window.</summary>
    public (float from, float to)? levelSpan { get; private set; }

    public SoundRecipe Add(SoundLayer layer)
    {
        Mutable();
        layers.Add(layer ?? throw new ArgumentNullException(nameof(layer)));
        return this;
    }

    public SoundRecipe Add(params SoundLayer[] more)
    {
        foreach (var l in more) Add(l);
        return this;
    }

    public SoundRecipe Level(float rms, float peakCeiling = 0.89f)
    {
        Mutable();
        loudness = rms;
        peak = peakCeiling;
        return this;
    }

    /// <summary>
    /// Measures loudness over [<paramref name="from"/>, <paramref name="to"/>) seconds: clips that must join up
    /// (a motor's start, loop and run-down) are levelled on the part where they meet.
    /// </summary>
    public SoundRecipe LevelOver(float from, float to)
    {
        Mutable();
        levelSpan = (from, to);
        return this;
    }

    public SoundRecipe Seed(int value)
    {
        Mutable();
        seed = value;
        return this;
    }

    public SoundRecipe Rate(int hz)
    {
        Mutable();
        sampleRate = hz;
        return this;
    }

    public SoundRecipe Crossfade(float seconds)
    {
        Mutable();
        loopCrossfade = seconds;
        return this;
    }

    /// <summary>True once registered: the clip made from it is shared, so it can no longer change.</summary>
    public bool isFrozen => frozen;

    internal void Freeze()
    {
        frozen = true;
        foreach (var l in layers) l.Freeze();
    }

    void Mutable()
    {
        if (frozen) throw new InvalidOperationException($"sound \"{name}\": a registered recipe cannot change");
    }

    /// <summary>Throws <see cref="ContentException"/> naming the sound and the field when a number cannot be used.</summary>
    public void Validate()
    {
        var file = $"sound \"{name}\"";
        if (sampleRate < 8000 || sampleRate > 96000) throw new ContentException(file, "sampleRate", $"{sampleRate} Hz must be within 8000..96000");
        if (!float.IsFinite(duration) || duration <= 0) throw new ContentException(file, "duration", $"{duration} s must be a finite number above 0");
        if (duration > 60) throw new ContentException(file, "duration", $"{duration} s is longer than the 60 s a clip may last");
        if (duration * sampleRate < 64) throw new ContentException(file, "duration", $"{duration} s is too short for a clip");
        if (!float.IsFinite(loudness) || loudness <= 0 || loudness > 1) throw new ContentException(file, "loudness", $"{loudness} must be within (0, 1]");
        if (!float.IsFinite(peak) || peak <= 0 || peak > 1) throw new ContentException(file, "peak", $"{peak} must be within (0, 1]");
        if (isLoop && (!float.IsFinite(loopCrossfade) || loopCrossfade < 0 || loopCrossfade > duration / 2))
            throw new ContentException(file, "loopCrossfade", $"{loopCrossfade} s must be within 0..half the loop ({duration / 2} s)");
        if (levelSpan is var (lf, lt) && (!float.IsFinite(lf) || !float.IsFinite(lt) || lf < 0 || lt > duration + 1e-4f || lt - lf < 0.005f))
            throw new ContentException(file, "levelSpan", $"[{lf}, {lt}) s must lie within the clip's 0..{duration} s and last at least 5 ms");
        if (layers.Count == 0) throw new ContentException(file, "layers", "a recipe needs at least one layer");
        var nyquist = sampleRate / 2f;
        for (var i = 0; i < layers.Count; i++)
            if (layers[i].Problem(nyquist, duration) is { } p)
                throw new ContentException(file, $"layers[{i}].{p.field}", p.problem);
    }

    public override string ToString() => $"{name} ({duration} s{(isLoop ? ", loop" : "")}, {layers.Count} layers)";
}
