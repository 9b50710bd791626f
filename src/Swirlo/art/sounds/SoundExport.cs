using System.Diagnostics;
using Swirlo.Platform;
using Swirlo.Platform.Audio;

namespace Swirlo.Art.Sounds;

/// <summary>Writes every synthesised clip to a folder as 16-bit WAV, so each can be checked with ordinary tools.</summary>
public static class SoundExport
{
    /// <summary>
    /// One file per clip: "Name.wav" for a sound's first variation, "Name.2.wav" and on for the others.
    /// Returns the process exit code: 0 when written, 2 for a bad folder or a bad recipe.
    /// </summary>
    public static int Run(string dir)
    {
        if (string.IsNullOrWhiteSpace(dir))
        {
            Console.Error.WriteLine("Swirlo: export-sounds needs a folder");
            return 2;
        }
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Console.Error.WriteLine($"Swirlo: cannot create '{dir}': {ex.Message}");
            return 2;
        }
        var audio = AudioSystem.CreateSilent();
        var watch = Stopwatch.StartNew();
        try
        {
            SoundRecipes.RegisterAll(audio);
            audio.Prepare();
        }
        catch (ContentException ex)
        {
            Console.Error.WriteLine($"Swirlo: {ex.Message}");
            return 2;
        }
        var synthMs = watch.Elapsed.TotalMilliseconds;
        var files = 0;
        try
        {
            foreach (var g in audio.soundGroups)
                for (var v = 0; v < g.variationCount; v++)
                {
                    var file = Path.Combine(dir, v == 0 ? $"{g.name}.wav" : $"{g.name}.{v + 1}.wav");
                    WavWriter.WriteFile(file, g.GetClip(v));
                    files++;
                }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Swirlo: cannot write to '{dir}': {ex.Message}");
            return 2;
        }
        Console.WriteLine($"wrote {files} clips of {audio.soundGroups.Count} sounds to {dir} (synthesised in {synthMs:0} ms)");
        return 0;
    }
}
