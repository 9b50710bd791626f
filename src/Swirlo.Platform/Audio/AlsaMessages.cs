using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Swirlo.Platform.Audio;

/// <summary>
/// On Linux the sound library prints its complaints straight to the terminal (dozens of lines on a machine with
/// no sound card). Its error handler is pointed here before the audio device opens, so they go to the log as
/// detail lines instead (their message templates, unformatted). Nothing happens where the library is absent.
/// </summary>
internal static unsafe class AlsaMessages
{
    static bool done;

    public static void Redirect()
    {
        if (done || !OperatingSystem.IsLinux()) return;
        done = true;
        try { snd_lib_error_set_handler(&OnMessage); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // The library's handler takes a printf-style tail; only the fixed leading arguments are read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMessage(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try { Log.Detail($"alsa: {new string(function)}: {new string(format)}".TrimEnd()); }
        catch (Exception) { }
    }

    [DllImport("libasound.so.2", CallingConvention = CallingConvention.Cdecl)]
    static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
