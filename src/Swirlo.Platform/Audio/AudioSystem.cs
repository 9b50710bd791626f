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
public sealed partial class AudioSystem : SceneSystem, IDisposable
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

    /// <summary>Starts opening the sound device on a worker while the window opens; <see cref="OpenDevice"/> then
    /// takes it (only for runs on the wall clock: a run whose frame time is fixed never opens it).</summary>
    public static void OpenDeviceInBackground() => RaylibAudioDevice.OpenInBackground();

    /// <summary>
    /// Tries to open the sound device; when it cannot be opened the system keeps running silently, logs one
    /// warning and says why in <see cref="deviceProblem"/>. Returns whether a device is open. A run whose frame
    /// time is fixed (<see cref="Time.isFrameTimeFixed"/>) always runs silently, on game time.
    /// </summary>
    public bool OpenDevice()
    {
        if (!device.isSilent) return true;
        if (Time.isFrameTimeFixed)
        {
            // Frames run faster than real time there, and a device would keep the voices on the wall clock.
            deviceProblem = "game time is not real time (a run that replays exactly)";
            Log.Info($"audio: {deviceProblem}; running silently");
            return false;
        }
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
