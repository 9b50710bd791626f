namespace Swirlo.Platform.Audio;

// Buses and sound groups: registered by name, clips rendered from their recipes ahead of play.
public sealed partial class AudioSystem
{
    public AudioBus GetBus(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (sync)
        {
            if (!buses.TryGetValue(name, out var bus))
            {
                bus = new AudioBus(name);
                buses.Add(name, bus);
            }
            return bus;
        }
    }

    public void SetBusMuted(string bus, bool muted) => GetBus(bus).muted = muted;
    public bool IsBusMuted(string bus) => GetBus(bus).muted;

    // ---- groups ----

    /// <summary>
    /// Registers a sound made from recipes (one per variation). Every recipe is validated now, so bad numbers fail
    /// at load with a <see cref="ContentException"/> naming the sound; the clips are rendered by <see cref="Prepare"/>
    /// or on first play.
    /// </summary>
    public SoundGroup Register(string name, string bus, params SoundRecipe[] variations)
    {
        ArgumentNullException.ThrowIfNull(variations);
        if (variations.Length == 0) throw new ContentException($"sound \"{name}\"", "variations", "a sound needs at least one recipe");
        var lazies = new Lazy<AudioClip>[variations.Length];
        for (var i = 0; i < variations.Length; i++)
        {
            var recipe = variations[i] ?? throw new ContentException($"sound \"{name}\"", $"variations[{i}]", "recipe is missing");
            recipe.Validate();
            recipe.Freeze();
            lazies[i] = rendered.GetValue(recipe, static r => new Lazy<AudioClip>(() => Synthesizer.Render(r), LazyThreadSafetyMode.ExecutionAndPublication));
        }
        return Add(name, bus, lazies, variations);
    }

    /// <summary>Registers a sound from ready clips.</summary>
    public SoundGroup Register(string name, string bus, params AudioClip[] variations)
    {
        ArgumentNullException.ThrowIfNull(variations);
        if (variations.Length == 0) throw new ContentException($"sound \"{name}\"", "variations", "a sound needs at least one clip");
        var lazies = new Lazy<AudioClip>[variations.Length];
        for (var i = 0; i < variations.Length; i++)
        {
            var clip = variations[i] ?? throw new ContentException($"sound \"{name}\"", $"variations[{i}]", "clip is missing");
            lazies[i] = new Lazy<AudioClip>(clip);
        }
        return Add(name, bus, lazies, new SoundRecipe?[variations.Length]);
    }

    SoundGroup Add(string name, string bus, Lazy<AudioClip>[] lazies, SoundRecipe?[] recipes)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ContentException("sound", "name", "a sound needs a name");
        if (string.IsNullOrWhiteSpace(bus)) throw new ContentException($"sound \"{name}\"", "bus", "a sound needs a bus");
        var group = new SoundGroup(name, GetBus(bus), lazies, recipes);
        lock (sync)
        {
            if (groups.ContainsKey(name)) throw new ContentException($"sound \"{name}\"", null, "is registered twice");
            groups.Add(name, group);
            groupList.Add(group);
        }
        return group;
    }

    public bool HasSound(string name) => name is not null && groups.ContainsKey(name);

    public SoundGroup? GetGroup(string name) => name is not null && groups.TryGetValue(name, out var g) ? g : null;

    /// <summary>
    /// Renders every clip not yet rendered, in parallel when asked. Throws the first <see cref="ContentException"/>
    /// (a recipe that renders silence or non-finite samples).
    /// </summary>
    public void Prepare(bool parallel = true)
    {
        var work = new List<(SoundGroup g, int v)>();
        foreach (var g in groupList)
            for (var v = 0; v < g.variationCount; v++)
                if (!g.IsReady(v)) work.Add((g, v));
        if (parallel && work.Count > 1)
        {
            // Longest first, one item at a time, so the big clips do not end up queued behind each other.
            work.Sort((x, y) => Cost(y).CompareTo(Cost(x)));
            try
            {
                Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(work, System.Collections.Concurrent.EnumerablePartitionerOptions.NoBuffering),
                    w => w.g.GetClip(w.v));
            }
            catch (AggregateException ex) when (ex.InnerExceptions.FirstOrDefault(e => e is ContentException) is { } first)
            {
                throw first;
            }
        }
        else
        {
            foreach (var (g, v) in work) g.GetClip(v);
        }
    }

    /// <summary>
    /// Renders every clip on worker threads and returns at once, so start-up does not wait for synthesis. A sound
    /// played before its clip is ready renders it on the spot (or waits for the worker already on it). A recipe
    /// that fails to render is logged and then plays nothing.
    /// </summary>
    public Task PrepareInBackground() => Task.Run(() =>
    {
        try
        {
            Prepare();
            StartupTimeline.Mark("sounds synthesised");
        }
        catch (ContentException ex)
        {
            Log.Error($"audio: {ex.Message}");
        }
    });

    static float Cost((SoundGroup g, int v) w) => w.g.RecipeCost(w.v);
}
