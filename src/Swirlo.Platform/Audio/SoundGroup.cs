namespace Swirlo.Platform.Audio;

/// <summary>
/// A named sound: one or more clip variations on a bus, with a volume, a base pitch and a random pitch
/// jitter. Each play picks a variation at random (never the same one twice running when there are several).
/// Clips made from recipes are synthesised on first use or by <see cref="AudioSystem.Prepare"/>.
/// </summary>
public sealed class SoundGroup
{
    readonly Lazy<AudioClip>[] variations;
    float volumeValue = 1f, pitchValue = 1f, jitterValue;
    int maxVoicesValue = 8;

    readonly SoundRecipe?[] recipes;

    internal SoundGroup(string name, AudioBus bus, Lazy<AudioClip>[] variations, SoundRecipe?[] recipes)
    {
        this.name = name;
        this.bus = bus;
        this.variations = variations;
        this.recipes = recipes;
    }

    /// <summary>Rough rendering cost of a variation (seconds × layers), to schedule the big ones first.</summary>
    internal float RecipeCost(int variation) =>
        recipes[variation] is { } r ? r.duration * (r.layerList.Count + 1) : 0f;

    public string name { get; }
    public AudioBus bus { get; }
    public int variationCount => variations.Length;
    public float volume => volumeValue;
    public float pitch => pitchValue;
    /// <summary>Largest random pitch offset in semitones, up or down.</summary>
    public float pitchJitter => jitterValue;
    /// <summary>How many voices of this group may sound at once; a new play takes over the oldest.</summary>
    public int maxVoices => maxVoicesValue;

    internal int lastVariation = -1;
    internal int playing;
    internal int playCount;
    internal bool reportedBroken;

    /// <summary>The clip of a variation, synthesising it now if needed.</summary>
    public AudioClip GetClip(int variation) => variations[variation].Value;

    internal bool IsReady(int variation) => variations[variation].IsValueCreated;

    public SoundGroup Volume(float v)
    {
        if (!float.IsFinite(v) || v < 0 || v > 4) throw new ArgumentOutOfRangeException(nameof(v), v, $"sound \"{name}\": volume must be within 0..4");
        volumeValue = v;
        return this;
    }

    public SoundGroup Pitch(float p)
    {
        if (!float.IsFinite(p) || p < 0.05f || p > 8) throw new ArgumentOutOfRangeException(nameof(p), p, $"sound \"{name}\": pitch must be within 0.05..8");
        pitchValue = p;
        return this;
    }

    public SoundGroup PitchJitter(float semitones)
    {
        if (!float.IsFinite(semitones) || semitones < 0 || semitones > 12) throw new ArgumentOutOfRangeException(nameof(semitones), semitones, $"sound \"{name}\": pitch jitter must be within 0..12 semitones");
        jitterValue = semitones;
        return this;
    }

    public SoundGroup MaxVoices(int count)
    {
        if (count < 1 || count > 64) throw new ArgumentOutOfRangeException(nameof(count), count, $"sound \"{name}\": max voices must be within 1..64");
        maxVoicesValue = count;
        return this;
    }

    public override string ToString() => $"{name} on {bus.name} ({variations.Length} variation{(variations.Length == 1 ? "" : "s")})";
}
