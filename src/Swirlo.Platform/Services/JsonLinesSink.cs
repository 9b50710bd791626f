using System.Text;
using System.Text.Json;

namespace Swirlo.Platform.Services;

/// <summary>
/// Appends events, one compact JSON object a line, to a file in the data folder
/// (<see cref="Application.persistentDataPath"/>, read at each write). A file grown past <see cref="maxBytes"/>
/// is moved to "name.1" (replacing the older one) and a new file begun. Write failures are logged once and the
/// event dropped: the game never stops for its own statistics. Main thread only.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The writer and its buffer hold managed memory only and are reused for the life of the run")]
public sealed class JsonLinesSink
{
    readonly MemoryStream buffer = new();
    readonly Utf8JsonWriter writer;
    bool failureLogged;

    public JsonLinesSink(string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || fileName is "." or "..")
            throw new ArgumentException($"'{fileName}' is not a plain file name", nameof(fileName));
        this.fileName = fileName;
        writer = new Utf8JsonWriter(buffer);
    }

    public string fileName { get; }

    /// <summary>Size after which the file is rotated.</summary>
    public long maxBytes = 4L * 1024 * 1024;

    /// <summary>Lines written by this sink since it was created.</summary>
    public int linesWritten { get; private set; }

    public string path => Path.Combine(Application.persistentDataPath, fileName);

    /// <summary>Writes one line: {"time": ISO-8601 UTC, "event": name, ...members}. Returns false when it could not.</summary>
    public bool Write(string eventName, Action<Utf8JsonWriter>? members = null)
    {
        buffer.SetLength(0);
        writer.Reset(buffer);
        writer.WriteStartObject();
        Span<char> time = stackalloc char[32];
        DateTime.UtcNow.TryFormat(time, out int timeLength, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        writer.WriteString("time", time[..timeLength]);
        writer.WriteNumber("gameTime", Math.Round(Time.timeAsDouble, 3));
        writer.WriteString("event", eventName);
        members?.Invoke(writer);
        writer.WriteEndObject();
        writer.Flush();
        buffer.WriteByte((byte)'\n');

        var file = CurrentPath();
        try
        {
            // An event comes every order or so: the file is opened unbuffered (the line goes down in one write) and
            // its folder made only when it is missing, so writing a line costs little besides the file handle.
            var stream = OpenAppend(file);
            try
            {
                if (stream.Length > 0 && stream.Length + buffer.Length > maxBytes)
                {
                    stream.Dispose();
                    File.Move(file, file + ".1", overwrite: true);
                    stream = OpenAppend(file);
                }
                stream.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
            }
            finally { stream.Dispose(); }
            linesWritten++;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!failureLogged)
            {
                failureLogged = true;
                Log.Warning($"[{fileName}] events are not being written to {file}: {ex.Message}");
            }
            return false;
        }
    }

    string? pathFolder, pathValue;

    /// <summary><see cref="path"/>, made again only when the data folder changes.</summary>
    string CurrentPath()
    {
        var folder = Application.persistentDataPath;
        if (!ReferenceEquals(folder, pathFolder) || pathValue == null)
        {
            pathFolder = folder;
            pathValue = Path.Combine(folder, fileName);
        }
        return pathValue;
    }

    static FileStream OpenAppend(string file)
    {
        try
        {
            return new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.Read, 0);
        }
        catch (DirectoryNotFoundException)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            return new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.Read, 0);
        }
    }

    /// <summary>The lines of the file as they are now (tests and the developer menu).</summary>
    public IReadOnlyList<string> ReadLines()
    {
        var file = path;
        return File.Exists(file) ? File.ReadAllLines(file, Encoding.UTF8) : [];
    }
}
