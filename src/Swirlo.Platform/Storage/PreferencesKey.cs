using System.Security.Cryptography;

namespace Swirlo.Platform.Storage;

/// <summary>
/// The 256-bit key of <see cref="EncryptedPreferences"/>. It is a setting, never part of the program: the
/// environment variable <see cref="EnvironmentVariable"/> (base64 of 32 bytes) wins; otherwise the key file
/// <see cref="FileName"/> in the data folder, created with a fresh random key (readable by the owner only) on
/// first use. Losing the key makes the encrypted values unreadable, not the rest of the store.
/// </summary>
public static class PreferencesKey
{
    public const string EnvironmentVariable = "SWIRLO_PREFS_KEY";
    public const string FileName = "prefs.key";
    public const int SizeInBytes = 32;

    /// <summary>The key from the environment, else from the key file in <paramref name="dataFolder"/> (created if absent).</summary>
    public static byte[] Resolve(string dataFolder, Func<string, string?>? environment = null)
    {
        var env = (environment ?? Environment.GetEnvironmentVariable)(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env))
            return Parse(env, EnvironmentVariable);
        return FromFile(Path.Combine(dataFolder, FileName));
    }

    /// <summary>Reads the key file, or creates it with a new random key when it does not exist.</summary>
    public static byte[] FromFile(string path)
    {
        if (File.Exists(path))
            return Parse(File.ReadAllText(path), path);

        var key = CreateRandom();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using var fs = new FileStream(path, options);
            var text = System.Text.Encoding.ASCII.GetBytes(Convert.ToBase64String(key) + "\n");
            fs.Write(text);
            fs.Flush(flushToDisk: true);
            return key;
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another process created it first: use theirs.
            return Parse(File.ReadAllText(path), path);
        }
    }

    public static byte[] CreateRandom() => RandomNumberGenerator.GetBytes(SizeInBytes);

    /// <summary>Parses base64 of exactly 32 bytes; <paramref name="source"/> names the setting in the error.</summary>
    public static byte[] Parse(string text, string source)
    {
        byte[] key;
        try
        {
            key = Convert.FromBase64String(text.Trim());
        }
        catch (FormatException)
        {
            throw new FormatException($"{source}: the preferences key is not base64");
        }
        if (key.Length != SizeInBytes)
            throw new FormatException($"{source}: the preferences key must be {SizeInBytes} bytes, not {key.Length}");
        return key;
    }
}
