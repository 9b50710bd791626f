namespace Swirlo.Platform.Storage;

/// <summary>Where the storage layer reports what it did to the player's files. Tests may listen in.</summary>
internal static class StorageLog
{
    public static Action<string>? listener;

    public static void Warning(string message) => Write("warning", message);

    public static void Error(string message) => Write("error", message);

    static void Write(string level, string message)
    {
        listener?.Invoke(message);
        Console.Error.WriteLine($"[Preferences] {level}: {message}");
    }
}
