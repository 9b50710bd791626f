using System.Runtime.InteropServices;

namespace Swirlo.Platform.Rendering;

/// <summary>
/// GL switches raylib does not expose, called through the system's GL library: the first clip plane, for vertex
/// stages that cut their mesh with <c>gl_ClipDistance[0]</c>. Every desktop GL library exports these entry points;
/// where one cannot be found the switch does nothing and such meshes are drawn uncut, with a warning at the first
/// use. Main thread only.
/// </summary>
internal static unsafe class GlSwitches
{
    const int ClipDistance0 = 0x3000;
    static delegate* unmanaged<int, void> glEnable, glDisable;
    static bool resolved;

    /// <summary>Turns the first clip plane on or off for the draws that follow.</summary>
    public static void ClipPlane(bool on)
    {
        if (!resolved) Resolve();
        var call = on ? glEnable : glDisable;
        if (call != null) call(ClipDistance0);
    }

    static void Resolve()
    {
        resolved = true;
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle)) { Log.Warning($"GL library {library} not found: clip planes stay off"); return; }
        if (NativeLibrary.TryGetExport(handle, "glEnable", out var enable) && NativeLibrary.TryGetExport(handle, "glDisable", out var disable))
        {
            glEnable = (delegate* unmanaged<int, void>)enable;
            glDisable = (delegate* unmanaged<int, void>)disable;
        }
        else Log.Warning($"GL library {library} lacks glEnable: clip planes stay off");
    }
}
