using System.Diagnostics;
using System.Globalization;

namespace Swirlo.Platform;

/// <summary>How a log line matters. <see cref="Detail"/> is platform and driver chatter: kept in the log file,
/// on the terminal only when <see cref="Log.verbose"/>.</summary>
public enum LogLevel { Info, Warning, Error, Detail }

/// <summary>
/// The one log of the process. Lines go to stderr, to the log file once <see cref="OpenFile"/> was called, and
/// to an optional listener (tests capture them). Safe to call from any thread, native callbacks included.
/// </summary>
public static class Log
{
    public const string FileName = "swirlo.log";

    /// <summary>Earlier runs' logs kept beside the current one (swirlo.1.log is the last run).</summary>
    public const int KeptRuns = 4;

    static readonly object gate = new();
    static readonly Stopwatch clock = Stopwatch.StartNew();
    static StreamWriter? file;

    /// <summary>Receives every line after it is written; tests use it to assert what was logged.</summary>
    public static event Action<LogLevel, string>? written;

    /// <summary>When false nothing goes to stderr (tests keep their output clean).</summary>
    public static bool toConsole { get; set; } = true;

    /// <summary>When true <see cref="LogLevel.Detail"/> lines go to stderr too.</summary>
    public static bool verbose { get; set; }

    /// <summary>The log file being written, or null.</summary>
    public static string? filePath { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Detail(string message) => Write(LogLevel.Detail, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception ex) => Write(LogLevel.Error, ex.ToString());

    /// <summary>An info line put together in a builder: written from it, so the line makes no string unless
    /// a listener takes it.</summary>
    public static void Info(System.Text.StringBuilder message)
    {
        ArgumentNullException.ThrowIfNull(message);
        lock (gate)
        {
            if (toConsole) Console.Error.WriteLine(message);
            if (file != null)
            {
                try
                {
                    WriteStamp(LogLevel.Info);
                    file.WriteLine(message);
                }
                catch (Exception) { } // a full disk must not stop the game
            }
            written?.Invoke(LogLevel.Info, message.ToString());
        }
    }

    // The seconds since start and the level, at the head of a line of the file.
    static void WriteStamp(LogLevel level)
    {
        Span<char> stamp = stackalloc char[32];
        double seconds = clock.Elapsed.TotalSeconds;
        if (seconds.TryFormat(stamp, out int n, "0000.000", CultureInfo.InvariantCulture)) file!.Write(stamp[..n]);
        else file!.Write(seconds.ToString("0000.000", CultureInfo.InvariantCulture));
        file.Write(level switch { LogLevel.Warning => " warning ", LogLevel.Error => " error   ", LogLevel.Detail => " detail  ", _ => " info    " });
    }

    public static void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (toConsole && (level != LogLevel.Detail || verbose))
                Console.Error.WriteLine(level switch
                {
                    LogLevel.Warning => "warning: " + message,
                    LogLevel.Error => "error: " + message,
                    _ => message,
                });
            if (file != null)
            {
                try
                {
                    WriteStamp(level);
                    file.WriteLine(message);
                    if (level is LogLevel.Warning or LogLevel.Error) file.Flush();
                }
                catch (Exception) { } // a full disk must not stop the game
            }
            written?.Invoke(level, message);
        }
    }

    /// <summary>
    /// Starts writing <see cref="FileName"/> in <paramref name="folder"/>, after moving the earlier runs' logs
    /// one place down (the oldest beyond <see cref="KeptRuns"/> is dropped). A folder that cannot be written
    /// leaves the log on the terminal only, with one warning.
    /// </summary>
    public static void OpenFile(string folder)
    {
        CloseFile();
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FileName);
            Rotate(folder);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            lock (gate)
            {
                file = new StreamWriter(stream) { AutoFlush = false };
                filePath = path;
                file.WriteLine($"Swirlo {Application.version} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, started {DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Warning($"No log file in '{folder}': {ex.Message}");
        }
    }

    /// <summary>Writes out and closes the log file (the terminal log goes on).</summary>
    public static void CloseFile()
    {
        lock (gate)
        {
            try { file?.Dispose(); }
            catch (Exception) { }
            file = null;
            filePath = null;
        }
    }

    /// <summary>Writes out what is buffered (before a crash report, at exit).</summary>
    public static void Flush()
    {
        lock (gate)
        {
            try { file?.Flush(); }
            catch (Exception) { }
        }
    }

    static string Numbered(string folder, int run) => Path.Combine(folder, $"swirlo.{run}.log");

    static void Rotate(string folder)
    {
        var oldest = Numbered(folder, KeptRuns);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (int run = KeptRuns - 1; run >= 1; run--)
        {
            var from = Numbered(folder, run);
            if (File.Exists(from)) File.Move(from, Numbered(folder, run + 1));
        }
        var current = Path.Combine(folder, FileName);
        if (File.Exists(current)) File.Move(current, Numbered(folder, 1));
    }
}
