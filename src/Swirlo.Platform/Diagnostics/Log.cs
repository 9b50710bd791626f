namespace Swirlo.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The one log of the process. Lines go to stderr and to an optional listener (tests capture them).
/// Safe to call from any thread.
/// </summary>
public static class Log
{
    static readonly object gate = new();

    /// <summary>Receives every line after it is written; tests use it to assert what was logged.</summary>
    public static event Action<LogLevel, string>? written;

    /// <summary>When false nothing goes to stderr (tests keep their output clean).</summary>
    public static bool toConsole = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception ex) => Write(LogLevel.Error, ex.ToString());

    public static void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (toConsole)
                Console.Error.WriteLine(level switch
                {
                    LogLevel.Warning => "warning: " + message,
                    LogLevel.Error => "error: " + message,
                    _ => message,
                });
            written?.Invoke(level, message);
        }
    }
}
