using Swirlo.Platform;

namespace Tarnwick.Utils;

/// <summary>The logging gate: info and warnings only in debug builds and at the right level; errors always.</summary>
public static class DebugUtils
{
#if DEBUG
    public static bool CanLog => true;
#else
    public static bool CanLog => forceLogging;
#endif

    /// <summary>Lets a release build log like a debug one (the developer menu and tests switch it on).</summary>
    public static bool forceLogging { get; set; }

    // Logging is legitimately asked for before the scene's Core exists (content checks, tools, plain tests).
    static DebugLevel Level => Core.Exists ? Core.Instance.DebugLevel : DebugLevel.WarningsAndErrors;

    public static void Log(object? o)
    {
        if (CanLog && Level == DebugLevel.All) Swirlo.Platform.Log.Info(o?.ToString() ?? "null");
    }

    public static void LogWarning(object? o)
    {
        if (CanLog && Level > DebugLevel.ErrorsOnly) Swirlo.Platform.Log.Warning(o?.ToString() ?? "null");
    }

    public static void LogError(object? o) => Swirlo.Platform.Log.Error(o?.ToString() ?? "null");

    public static void LogException(Exception ex) => Swirlo.Platform.Log.Exception(ex);
}
