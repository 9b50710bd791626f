namespace Tarnwick.Utils;

// Temporary stand-in until the shared logging gate lands on main.
public static class DebugUtils
{
    public static void Log(string message) { }
    public static void LogWarning(string message) => Console.Error.WriteLine("warning: " + message);
    public static void LogError(string message) => Console.Error.WriteLine("error: " + message);
}
