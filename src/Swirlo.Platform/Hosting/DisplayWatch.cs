using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Swirlo.Platform.Hosting;

/// <summary>
/// Notices a lost connection to the X display (the X server ended, the session logged out). Xlib calls its
/// input-output error handler and then ends the process at once, so the handler is where the game gets its one
/// chance to save: it runs <see cref="lost"/>, which must not return.
/// </summary>
internal static unsafe partial class DisplayWatch
{
    static Action? lost;

    /// <summary>Installs the handler when the window runs on X11; false where there is no Xlib to ask.</summary>
    public static bool Install(Action onLost)
    {
        if (!OperatingSystem.IsLinux()) return false;
        lost = onLost;
        try
        {
            XSetIOErrorHandler(&OnIOError);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnIOError(IntPtr display)
    {
        lost?.Invoke();
        return 0; // not reached: the handler ends the process
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);
}
