using System.Diagnostics;
using System.Reflection;

namespace Swirlo.Platform;

/// <summary>Process-wide facts and requests: version, frame rate, quitting, links and the clipboard.</summary>
public static class Application
{
    static string? clipboardFallback;

    /// <summary>The game's version string (the entry assembly's informational version without build metadata).</summary>
    public static string version { get; set; } = ReadVersion();

    /// <summary>Frames per second the window host aims for; -1 means as fast as possible.</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>
    /// True on the thread that owns the GL context when a window exists (the window host); false headless and on
    /// every other thread, so work done on a worker (the scene built while the window opens) leaves the GPU's
    /// share (uploads, compiles) to the first draw.
    /// </summary>
    public static bool isGraphicsAvailable
    {
        get => graphicsThread != 0 && Environment.CurrentManagedThreadId == graphicsThread;
        internal set => graphicsThread = value ? Environment.CurrentManagedThreadId : 0;
    }

    static volatile int graphicsThread;

    /// <summary>True when no window, GL or audio device is used.</summary>
    public static bool isHeadless { get; internal set; } = true;

    /// <summary>Folder of the player's data (the preferences file).</summary>
    public static string persistentDataPath { get; set; } = DefaultDataPath();

    public static bool isFocused { get; internal set; } = true;
    public static bool isQuitting { get; internal set; }
    public static bool quitRequested { get; private set; }
    public static int exitCode { get; private set; }

    /// <summary>Reads and writes the system clipboard (window host); an in-process value otherwise.</summary>
    public static Func<string>? clipboardReader { get; set; }
    public static Action<string>? clipboardWriter { get; set; }

    /// <summary>Opens a link in the user's browser or mail client. Replaced in tests.</summary>
    public static Func<string, bool> urlOpener { get; set; } = OpenWithSystem;

    public static string systemCopyBuffer
    {
        get => clipboardReader?.Invoke() ?? clipboardFallback ?? string.Empty;
        set
        {
            clipboardFallback = value ?? string.Empty;
            clipboardWriter?.Invoke(clipboardFallback);
        }
    }

    /// <summary>Exit code of a run that ended on an unexpected failure (a save that could not be written, say).</summary>
    public const int ExitFailure = 1;

    /// <summary>Makes the run end with <paramref name="code"/> whatever else asked for a normal exit; the first failure's code stays.</summary>
    public static void Fail(int code = ExitFailure)
    {
        if (exitCode == 0) exitCode = code;
    }

    /// <summary>Asks the host to end the run after this frame (the scene receives OnApplicationQuit).</summary>
    public static void Quit(int code = 0)
    {
        quitRequested = true;
        if (exitCode == 0) exitCode = code;
    }

    internal static void ResetQuit()
    {
        quitRequested = false;
        isQuitting = false;
        exitCode = 0;
    }

    /// <summary>
    /// Opens an http(s) or mailto link. Anything else is refused, and the link is passed as one argument
    /// (never through a shell), so no text can become a command.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!IsSafeUrl(url))
        {
            Log.Warning($"Refused to open '{url}': only http, https and mailto links are opened");
            return false;
        }
        return urlOpener(url);
    }

    public static bool IsSafeUrl(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return uri.Scheme is "http" or "https" or "mailto";
    }

    static bool OpenWithSystem(string url)
    {
        try
        {
            var psi = new ProcessStartInfo
            {
                FileName = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open",
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception ex)
        {
            Log.Warning($"Could not open '{url}': {ex.Message}");
            return false;
        }
    }

    static string ReadVersion()
    {
        var asm = Assembly.GetEntryAssembly();
        var info = asm?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            int plus = info.IndexOf('+');
            return plus > 0 ? info[..plus] : info;
        }
        return asm?.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    /// <summary>The data folder of this system (see <see cref="DataFolders"/>).</summary>
    public static string DefaultDataPath() => DataFolders.ForThisSystem();
}
