using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Swirlo.Platform;

/// <summary>
/// Routes raylib's trace lines (window, GL and audio-driver chatter) into <see cref="Log"/>: its information and
/// warnings as detail lines (the log file; the terminal only when verbose), its errors as warnings. A caller can
/// also capture the lines for a while (shader compilation reads its errors from them). Native callers may be
/// any thread.
/// </summary>
internal static unsafe class RaylibLog
{
    static readonly object captureLock = new();
    static StringBuilder? capture;
    static bool installed, broken;

    /// <summary>How the window library names the GL renderer when the window opens.</summary>
    const string RendererPrefix = "> Renderer:";

    /// <summary>Sends raylib's lines here from now on (once per process; later calls do nothing).</summary>
    public static void Install()
    {
        if (installed || broken) return;
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Info);
            Raylib.SetTraceLogCallback(&OnLine);
            installed = true;
        }
        catch (Exception) { broken = true; }
    }

    /// <summary>Collects every raylib line until <see cref="EndCapture"/>; returns false when lines cannot be read.</summary>
    public static bool BeginCapture()
    {
        Install();
        if (!installed) return false;
        lock (captureLock) capture = new StringBuilder();
        return true;
    }

    public static string EndCapture()
    {
        lock (captureLock)
        {
            var text = capture?.ToString() ?? string.Empty;
            capture = null;
            return text;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLine(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string line;
            try
            {
                var buffer = stackalloc byte[2048];
                int n = OperatingSystem.IsWindows() ? vsnprintf_win(buffer, 2048, text, args) : vsnprintf(buffer, 2048, text, args);
                line = Encoding.UTF8.GetString(buffer, Math.Clamp(n, 0, 2047));
            }
            catch (Exception) { line = new string(text); }
            lock (captureLock) capture?.AppendLine(line);
            int renderer = line.IndexOf(RendererPrefix, StringComparison.Ordinal);
            if (renderer >= 0) Rendering.GraphicsDevice.Identify(line[(renderer + RendererPrefix.Length)..].Trim());
            Log.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Warning : LogLevel.Detail, "raylib: " + line);
        }
        catch (Exception) { }
    }

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    static extern int vsnprintf_win(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
