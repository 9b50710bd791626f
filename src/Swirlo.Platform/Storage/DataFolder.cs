namespace Swirlo.Platform.Storage;

/// <summary>The folder of the player's files: the one given on the command line, else the desktop's data folder.</summary>
public static class DataFolder
{
    public const string AppFolderName = "swirlo";

    /// <summary>
    /// <paramref name="option"/> when given; otherwise <c>$XDG_DATA_HOME/swirlo</c>, else <c>~/.local/share/swirlo</c>
    /// (on Windows and macOS the platform's local application data folder).
    /// </summary>
    public static string Resolve(string? option, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        var env = environment ?? Environment.GetEnvironmentVariable;
        var xdg = env("XDG_DATA_HOME");
        // The XDG rules ignore relative values.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var home = env("HOME");
            if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", AppFolderName);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
    }
}
