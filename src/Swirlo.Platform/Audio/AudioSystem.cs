using System.Runtime.CompilerServices;

namespace Swirlo.Platform.Audio;

/// <summary>
/// The game's sound: named groups on named buses, played by name, mixed in software. The same bookkeeping runs
/// with a real device (raylib pulls the mix from its audio thread) and with the silent device (time advances
/// by the frame's delta in <see cref="Update"/>), so tests can assert what was played, for how long and where.
/// </summary>
/// <remarks>
/// One per scene (<c>Scene.Active.System&lt;AudioSystem&gt;()</c>, or <see cref="Active"/>), silent until
/// <see cref="OpenDevice"/> succeeds; the frame loop advances it at the end of every frame by the unscaled frame
/// time, and holds it while the application is out of focus. It can also be used on its own
/// (<see cref="CreateSilent"/>, tests, the WAV export), then <see cref="Update"/> is called by hand.
/// Call every member from the main thread. With a real device the mix is rendered on the audio thread under
/// the system's lock; clips handed to the system must not change afterwards.
/// </remarks>
public sealed class AudioSystem : SceneSystem, IDisposable
{
    /// <summary>Rate of the mix in frames per second (mono).</summary>
    public const int OutputRate = 44100;
    const int VoiceCount = 64;
    /// <summary>Frames of the de-click ramp (about 1.5 ms).</summary>
    const int RampFrames = 64;

    // Clips rendered from a recipe are shared by every system that registers that recipe (tests build many scenes).
    static readonly ConditionalWeakTable<SoundRecipe, Lazy<AudioClip>> rendered = new();

    readonly Lock sync = new();
    readonly Dictionary<string, SoundGroup> groups = new(StringComparer.Ordinal);
    readonly List<SoundGroup> groupList = [];
    readonly Dictionary<string, AudioBus> buses = new(StringComparer.Ordinal);
    readonly Voice[] voices = new Voice[VoiceCount];
    uint rng;
    long nextOrder;
    double silentCarry;
    float master = 1f;
    bool paused, focusHold;
    IAudioDevice device;

    /// <summary>A silent system (the scene creates its own this way).</summary>
    public AudioSystem() : this(1) { }

    AudioSystem(int seed)
    {
        for (var i = 0; i < voices.Length; i++) voices[i] = new Voice();
        rng = (uint)seed * 2654435761u ^ 0x5bd1e995u;
        if (rng == 0) rng = 1;
        device = new SilentAudioDevice();
    }

    /// <summary>An audio system without a device: nothing is heard, everything else behaves the same.</summary>
    public static AudioSystem CreateSilent(int seed = 1) => new(seed);

    /// <summary>A system that opens the audio device unless <paramref name="headless"/> (see <see cref="OpenDevice"/>).</summary>
    public static AudioSystem Create(bool headless, int seed = 1)
    {
        var system = new AudioSystem(seed);
        if (headless) system.deviceProblem = "headless";
        else system.OpenDevice();
        return system;
    }

    /// <summary>The active scene's audio system.</summary>
    public static AudioSystem Active => Scene.Active.System<AudioSystem>();

    /// <summary>
    /// Tries to open the sound device; when it cannot be opened the system keeps running silently, logs one
    /// warning and says why in <see cref="deviceProblem"/>. Returns whether a device is open.
    /// </summary>
    public bool OpenDevice()
    {
        if (!device.isSilent) return true;
        if (RaylibAudioDevice.TryOpen(this, out var real, out var problem))
        {
            device = real!;
            deviceProblem = null;
            return true;
        }
        deviceProblem = problem;
        Log.Warning($"audio: no sound device ({problem}); running silently");
        return false;
    }

    /// <summary>True when nothing reaches a speaker (headless, tests, or no device could be opened).</summary>
    public bool isSilent => device.isSilent;

    public string deviceName => device.name;

    /// <summary>Why the system runs silently, or null when a device is open.</summary>
    public string? deviceProblem { get; private set; }

    public float masterVolume
    {
        get => master;
        set
        {
            if (float.IsFinite(value)) master = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Paused audio holds every voice where it is (the application went to the background).</summary>
    public bool isPaused
    {
        get => paused;
        set
        {
            lock (sync) paused = value;
        }
    }

    public IReadOnlyList<SoundGroup> soundGroups => groupList;

    /// <summary>End of every frame: advance by the real frame time.</summary>
    protected internal override void EndFrame(float dt) => Update(Time.unscaledDeltaTime);

    /// <summary>Every voice holds where it is while the application is away (no frames run then).</summary>
    protected internal override void ApplicationPause(bool away)
    {
        lock (sync) focusHold = away;
    }

    /// <summary>Advances the audio clock by one frame. Call once per frame with the frame's delta time in seconds.</summary>
    public void Update(float dt)
    {
        if (!float.IsFinite(dt) || dt <= 0) return;
        device.Update(this, dt);
    }

    internal void AdvanceSilently(float dt)
    {
        lock (sync)
        {
            silentCarry += dt * (double)OutputRate;
            var frames = (int)silentCarry;
            silentCarry -= frames;
            if (frames > 0) MixLocked(Span<float>.Empty, frames);
        }
    }

    // ---- buses ----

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
        }
        catch (ContentException ex)
        {
            Log.Error($"audio: {ex.Message}");
        }
    });

    static float Cost((SoundGroup g, int v) w) => w.g.RecipeCost(w.v);

    // ---- playing ----

    /// <summary>Plays a sound at its group's pitch (with jitter), now.</summary>
    public SoundHandle Play(string name) => Play(name, float.NaN, 0f);

    /// <summary>
    /// Plays a sound at <paramref name="pitch"/> (NaN: the group's own pitch with its jitter) after
    /// <paramref name="delay"/> seconds. An unknown name logs a warning and returns the empty handle.
    /// </summary>
    public SoundHandle Play(string name, float pitch, float delay = 0f)
    {
        if (string.IsNullOrEmpty(name)) return default;
        if (!groups.TryGetValue(name, out var group))
        {
            Log.Warning($"audio: no sound named \"{name}\"");
            return default;
        }
        if (!float.IsFinite(delay) || delay < 0) delay = 0;
        int variation;
        float p;
        lock (sync)
        {
            variation = PickVariation(group);
            if (float.IsNaN(pitch))
            {
                p = group.pitch;
                if (group.pitchJitter > 0) p *= MathF.Pow(2, group.pitchJitter * (NextFloat() * 2 - 1) / 12f);
            }
            else p = float.IsFinite(pitch) && pitch > 0 ? Math.Clamp(pitch, 0.05f, 8f) : group.pitch;
        }
        // Outside the lock: a clip not prepared yet is rendered here, and the audio thread must not wait for it.
        AudioClip clip;
        try
        {
            clip = group.GetClip(variation);
        }
        catch (ContentException ex)
        {
            if (!group.reportedBroken)
            {
                group.reportedBroken = true;
                Log.Error($"audio: {ex.Message}");
            }
            return default;
        }
        lock (sync)
        {
            var index = TakeVoice(group);
            var v = voices[index];
            v.active = true;
            v.paused = false;
            v.releasing = false;
            v.ramp = 0f;
            v.group = group;
            v.clip = clip;
            v.position = 0;
            v.pitch = p;
            v.increment = p * (double)clip.sampleRate / OutputRate;
            v.delay = delay * (double)OutputRate;
            v.volume = 1f;
            v.fade = 1f;
            v.fadeStep = 0f;
            v.order = nextOrder++;
            group.playing++;
            group.playCount++;
            return new SoundHandle(this, index, v.generation, clip);
        }
    }

    int PickVariation(SoundGroup g)
    {
        var n = g.variationCount;
        if (n == 1) return 0;
        var pick = (int)(NextUInt() % (uint)(g.lastVariation >= 0 ? n - 1 : n));
        if (g.lastVariation >= 0 && pick >= g.lastVariation) pick++;
        g.lastVariation = pick;
        return pick;
    }

    // A free voice; else the group's oldest when the group is at its limit; else the oldest one-shot; else the oldest.
    int TakeVoice(SoundGroup group)
    {
        if (group.playing >= group.maxVoices)
        {
            var oldest = -1;
            for (var i = 0; i < voices.Length; i++)
                if (Sounding(voices[i]) && voices[i].group == group && (oldest < 0 || voices[i].order < voices[oldest].order))
                    oldest = i;
            if (oldest >= 0)
            {
                EndLocked(oldest);
                return oldest;
            }
        }
        for (var i = 0; i < voices.Length; i++)
            if (!voices[i].active) return i;
        for (var i = 0; i < voices.Length; i++)
            if (voices[i].releasing)
            {
                EndLocked(i);
                return i;
            }
        int bestShot = -1, best = 0;
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].order < voices[best].order) best = i;
            if (voices[i].clip is { isLoop: false } && (bestShot < 0 || voices[i].order < voices[bestShot].order)) bestShot = i;
        }
        var steal = bestShot >= 0 ? bestShot : best;
        EndLocked(steal);
        return steal;
    }

    // Frees the slot at once.
    void EndLocked(int index)
    {
        var v = voices[index];
        if (!v.active) return;
        if (!v.releasing)
        {
            v.generation++;
            v.group!.playing--;
        }
        v.active = false;
        v.releasing = false;
        v.group = null;
        v.clip = null;
    }

    // Stops as far as anyone can tell (stale handle, not counted), but lets an audible voice ramp out first.
    void ReleaseLocked(int index)
    {
        var v = voices[index];
        if (!v.active || v.releasing) return;
        if (v.ramp <= 0 || v.delay > 0)
        {
            EndLocked(index);
            return;
        }
        v.generation++;
        v.group!.playing--;
        v.releasing = true;
    }

    static bool Sounding(Voice v) => v.active && !v.releasing;

    /// <summary>Stops every playing instance of the sound.</summary>
    public void Stop(string name)
    {
        lock (sync)
        {
            for (var i = 0; i < voices.Length; i++)
                if (Sounding(voices[i]) && voices[i].group!.name == name) ReleaseLocked(i);
        }
    }

    public void StopAll()
    {
        lock (sync)
        {
            for (var i = 0; i < voices.Length; i++) ReleaseLocked(i);
        }
    }

    /// <summary>Fades out every playing instance of the sound over <paramref name="seconds"/>.</summary>
    public void FadeOut(string name, float seconds)
    {
        lock (sync)
        {
            for (var i = 0; i < voices.Length; i++)
                if (Sounding(voices[i]) && voices[i].group!.name == name) FadeLocked(i, seconds);
        }
    }

    /// <summary>True while some instance of the sound is scheduled or playing (not paused).</summary>
    public bool IsPlaying(string name)
    {
        lock (sync)
        {
            foreach (var v in voices)
                if (Sounding(v) && !v.paused && v.group!.name == name) return true;
            return false;
        }
    }

    /// <summary>The clip of the most recently started instance of the sound still playing, or null.</summary>
    public AudioClip? GetPlayingClip(string name)
    {
        lock (sync)
        {
            Voice? latest = null;
            foreach (var v in voices)
                if (Sounding(v) && v.group!.name == name && (latest is null || v.order > latest.order)) latest = v;
            return latest?.clip;
        }
    }

    /// <summary>How many voices are alive (scheduled, playing or paused), of one sound or (null) of all.</summary>
    public int CountVoices(string? name = null)
    {
        lock (sync)
        {
            var n = 0;
            foreach (var v in voices)
                if (Sounding(v) && (name is null || v.group!.name == name)) n++;
            return n;
        }
    }

    /// <summary>How many times the sound has been started since it was registered.</summary>
    public int GetPlayCount(string name) => groups.TryGetValue(name, out var g) ? g.playCount : 0;

    // ---- voice access for handles ----

    internal bool IsLive(int i, int gen)
    {
        lock (sync) return Live(i, gen);
    }

    bool Live(int i, int gen) => Sounding(voices[i]) && voices[i].generation == gen;

    internal bool VoiceIsPlaying(int i, int gen)
    {
        lock (sync) return Live(i, gen) && !voices[i].paused;
    }

    internal bool VoiceIsPaused(int i, int gen)
    {
        lock (sync) return Live(i, gen) && voices[i].paused;
    }

    internal bool VoiceIsDelayed(int i, int gen)
    {
        lock (sync) return Live(i, gen) && voices[i].delay > 0;
    }

    internal float VoiceTime(int i, int gen)
    {
        lock (sync) return Live(i, gen) ? (float)(voices[i].position / voices[i].clip!.sampleRate) : 0f;
    }

    internal void SeekVoice(int i, int gen, float seconds)
    {
        lock (sync)
        {
            if (!Live(i, gen) || !float.IsFinite(seconds)) return;
            var v = voices[i];
            var clip = v.clip!;
            var pos = Math.Max(0, seconds * (double)clip.sampleRate);
            if (pos >= clip.sampleCount)
            {
                if (clip.isLoop) pos %= clip.sampleCount;
                else
                {
                    ReleaseLocked(i);
                    return;
                }
            }
            v.position = pos;
        }
    }

    internal float VoicePitch(int i, int gen)
    {
        lock (sync) return Live(i, gen) ? voices[i].pitch : 0f;
    }

    internal void SetVoicePitch(int i, int gen, float pitch)
    {
        lock (sync)
        {
            if (!Live(i, gen) || !float.IsFinite(pitch) || pitch <= 0) return;
            var v = voices[i];
            v.pitch = Math.Clamp(pitch, 0.05f, 8f);
            v.increment = v.pitch * (double)v.clip!.sampleRate / OutputRate;
        }
    }

    internal float VoiceVolume(int i, int gen)
    {
        lock (sync) return Live(i, gen) ? voices[i].volume : 0f;
    }

    internal void SetVoiceVolume(int i, int gen, float volume)
    {
        lock (sync)
        {
            if (Live(i, gen) && float.IsFinite(volume)) voices[i].volume = Math.Clamp(volume, 0f, 4f);
        }
    }

    internal void PauseVoice(int i, int gen, bool pause)
    {
        lock (sync)
        {
            if (Live(i, gen)) voices[i].paused = pause;
        }
    }

    internal void StopVoice(int i, int gen)
    {
        lock (sync)
        {
            if (Live(i, gen)) ReleaseLocked(i);
        }
    }

    internal void FadeVoice(int i, int gen, float seconds)
    {
        lock (sync)
        {
            if (Live(i, gen)) FadeLocked(i, seconds);
        }
    }

    void FadeLocked(int i, float seconds)
    {
        var v = voices[i];
        if (!float.IsFinite(seconds) || seconds <= 0 || v.paused || v.delay > 0)
        {
            ReleaseLocked(i);
            return;
        }
        var step = v.fade / (seconds * OutputRate);
        // A fade already running faster is kept.
        if (step > v.fadeStep) v.fadeStep = step;
    }

    // ---- mixing ----

    /// <summary>Renders <paramref name="frames"/> frames into <paramref name="output"/> (the audio thread's callback).</summary>
    internal void Mix(Span<float> output)
    {
        lock (sync) MixLocked(output, output.Length);
    }

    /// <summary>
    /// Advances every voice by <paramref name="frames"/> output frames. With an empty <paramref name="output"/>
    /// nothing is rendered but every voice moves exactly as it would when heard.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void MixLocked(Span<float> output, int frames)
    {
        var render = !output.IsEmpty;
        if (render) output.Clear();
        if (paused || focusHold) return;
        const float rampStep = 1f / RampFrames;
        for (var vi = 0; vi < voices.Length; vi++)
        {
            var v = voices[vi];
            if (!v.active || (v.paused && v.ramp <= 0)) continue;
            var i = 0;
            if (v.delay > 0)
            {
                var wait = Math.Min(frames, (int)Math.Ceiling(v.delay - 1e-9));
                v.delay -= wait;
                if (v.delay < 1e-9) v.delay = 0;
                i = wait;
                if (v.delay > 0) continue;
            }
            var clip = v.clip!;
            var data = clip.data;
            var len = data.Length;
            var loop = clip.isLoop;
            var gain = render ? v.volume * v.group!.volume * v.group.bus.gain * master : 0f;
            var ended = false;
            for (; i < frames; i++)
            {
                var stopping = v.paused || v.releasing;
                if (stopping && v.ramp <= 0)
                {
                    ended = v.releasing;
                    break; // a paused voice holds here until resumed
                }
                if (gain > 0)
                {
                    var pos = v.position;
                    var k = (int)pos;
                    var frac = (float)(pos - k);
                    var a = data[k];
                    var b = k + 1 < len ? data[k + 1] : loop ? data[0] : 0f;
                    output[i] += (a + (b - a) * frac) * gain * v.fade * v.ramp;
                }
                if (stopping) v.ramp = MathF.Max(0, v.ramp - rampStep);
                else if (v.ramp < 1) v.ramp = MathF.Min(1, v.ramp + rampStep);
                if (v.fadeStep > 0)
                {
                    v.fade -= v.fadeStep;
                    if (v.fade <= 0)
                    {
                        ended = true;
                        break;
                    }
                }
                v.position += v.increment;
                if (v.position >= len)
                {
                    if (!loop)
                    {
                        ended = true;
                        break;
                    }
                    v.position %= len;
                }
            }
            if (ended) EndLocked(vi);
        }
        if (!render) return;
        for (var i = 0; i < frames; i++)
        {
            // Gentle knee above 0.75 so loud pile-ups round off instead of clipping.
            var x = output[i];
            var ax = MathF.Abs(x);
            if (ax > 0.75f) output[i] = MathF.CopySign(0.75f + 0.25f * MathF.Tanh((ax - 0.75f) * 4f), x);
        }
    }

    uint NextUInt()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return rng;
    }

    float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Closes the device (the scene is torn down); the system goes on silently.</summary>
    protected internal override void Dispose()
    {
        IAudioDevice d;
        lock (sync)
        {
            d = device;
            device = new SilentAudioDevice();
        }
        d.Dispose();
    }

    void IDisposable.Dispose() => Dispose();
}
