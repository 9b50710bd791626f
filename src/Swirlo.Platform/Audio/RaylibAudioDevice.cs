using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Swirlo.Platform.Audio;

/// <summary>
/// A speaker through raylib: one float mono stream whose callback pulls the software mix on raylib's audio
/// thread. Only created when <c>InitAudioDevice</c> succeeded, so no raylib audio call is made without a device.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    static AudioSystem? target;
    AudioStream stream;
    bool open;

    RaylibAudioDevice(AudioStream stream)
    {
        this.stream = stream;
        open = true;
    }

    public string name => "raylib";
    public bool isSilent => false;

    static Task? opening;

    /// <summary>Starts opening the sound device on a worker (it needs no window), so <see cref="TryOpen"/> finds it
    /// open; the driver's start-up then overlaps the window's. Later calls do nothing.</summary>
    public static void OpenInBackground()
    {
        if (opening != null || target is not null) return;
        opening = Task.Run(static () =>
        {
            try
            {
                RaylibLog.Install();
                AlsaMessages.Redirect();
                if (!Raylib.IsAudioDeviceReady()) Raylib.InitAudioDevice();
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                // TryOpen tries again and reports it.
            }
        });
    }

    public static bool TryOpen(AudioSystem system, out RaylibAudioDevice? device, out string problem)
    {
        device = null;
        if (target is not null)
        {
            problem = "another audio system holds the device";
            return false;
        }
        // A device that failed to open on the worker is not tried a second time.
        opening?.Wait();
        bool triedOnWorker = opening != null;
        opening = null;
        try
        {
            RaylibLog.Install();
            AlsaMessages.Redirect();
            if (!Raylib.IsAudioDeviceReady() && !triedOnWorker) Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                problem = "InitAudioDevice failed";
                return false;
            }
            // Small buffers keep button clicks prompt; the callback renders straight into raylib's buffer.
            Raylib.SetAudioStreamBufferSizeDefault(1024);
            var s = Raylib.LoadAudioStream(AudioSystem.OutputRate, 32, 1);
            if (!Raylib.IsAudioStreamValid(s))
            {
                Raylib.CloseAudioDevice();
                problem = "could not open an audio stream";
                return false;
            }
            target = system;
            Raylib.SetAudioStreamCallback(s, &Fill);
            Raylib.PlayAudioStream(s);
            device = new RaylibAudioDevice(s);
            AppDomain.CurrentDomain.ProcessExit += device.OnExit;
            problem = "";
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            target = null;
            problem = "raylib could not be loaded: " + ex.Message;
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            var system = target;
            if (system is null) output.Clear();
            else system.Mix(output);
        }
        catch
        {
            // Never let an exception cross into native code: play silence instead.
            output.Clear();
        }
    }

    public void Update(AudioSystem system, float dt)
    {
        // The audio thread pulls the mix; nothing to do per frame.
    }

    void OnExit(object? sender, EventArgs e) => Dispose();

    public void Dispose()
    {
        if (!open) return;
        open = false;
        AppDomain.CurrentDomain.ProcessExit -= OnExit;
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            Raylib.CloseAudioDevice();
        }
        target = null;
    }
}
