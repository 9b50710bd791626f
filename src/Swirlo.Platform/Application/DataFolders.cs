using System.Runtime.InteropServices;

namespace Swirlo.Platform;

/// <summary>Where each system keeps an application's own data (saves, preferences, the log).</summary>
public static class DataFolders
{
    /// <summary>
    /// The data folder on <paramref name="os"/>: Linux <c>$XDG_DATA_HOME/swirlo</c> (a relative value is ignored,
    /// as the base directory rules say) else <c>~/.local/share/swirlo</c>; Windows <c>%LOCALAPPDATA%\Swirlo</c>
    /// else <c>~\AppData\Local\Swirlo</c>; macOS <c>~/Library/Application Support/Swirlo</c>. A pure function of
    /// its arguments, so every system's answer can be checked on any system.
    /// </summary>
    public static string For(OSPlatform os, Func<string, string?> environment, string home)
    {
        if (os == OSPlatform.Windows)
        {
            var local = environment("LOCALAPPDATA");
            return IsRooted(local, windows: true) ? Join('\\', local!, "Swirlo") : Join('\\', home, "AppData", "Local", "Swirlo");
        }
        if (os == OSPlatform.OSX) return Join('/', home, "Library", "Application Support", "Swirlo");
        var xdg = environment("XDG_DATA_HOME");
        return IsRooted(xdg, windows: false) ? Join('/', xdg!, "swirlo") : Join('/', home, ".local", "share", "swirlo");
    }

    /// <summary>The data folder of the system this process runs on.</summary>
    public static string ForThisSystem() =>
        For(CurrentSystem, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static OSPlatform CurrentSystem =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;

    static bool IsRooted(string? path, bool windows)
    {
        if (string.IsNullOrEmpty(path)) return false;
        if (!windows) return path[0] == '/';
        return path.StartsWith(@"\\", StringComparison.Ordinal)
            || path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/';
    }

    static string Join(char separator, string first, params string[] rest)
    {
        var path = first.TrimEnd('/', separator);
        foreach (var part in rest) path += separator + part;
        return path;
    }
}
