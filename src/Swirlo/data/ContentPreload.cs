using System.Runtime.ExceptionServices;
using Swirlo.Data;
using Swirlo.Platform;

namespace Swirlo.Managers;

/// <summary>
/// The seven content libraries read ahead on workers, each handed out once to <see cref="ContentManager"/> (the
/// next request reads the file again, so no two owners share one); a read that failed is thrown again when its
/// library is asked for. Kept apart from the manager so that starting it costs the caller nothing: even installing
/// the generated readers happens on the worker.
/// </summary>
internal static class ContentPreload
{
    static Task? preloading;
    static readonly Dictionary<Type, ExceptionDispatchInfo?> errors = new();
    static readonly Dictionary<Type, object?> read = new();
    static readonly object readersGate = new();
    static bool readersInstalled;

    /// <summary>The item lists' readers generated at build time (see ContentJson), in place before any library is read.</summary>
    public static void InstallReaders()
    {
        lock (readersGate)
        {
            if (readersInstalled) return;
            Resources.UseGeneratedReaders(ContentJson.Readers);
            readersInstalled = true;
        }
    }

    /// <summary>
    /// Starts reading the seven libraries on workers (once), so start-up can open its window and build the art
    /// meanwhile; the first request for a library waits for the reading to finish. Each library has a worker of its
    /// own: most of a first read is the reader learning the library's types, which the others need not wait for.
    /// </summary>
    public static void Begin()
    {
        preloading ??= Task.Run(static () =>
        {
            InstallReaders();
            return Task.WhenAll(
                Task.Run(Read<LevelLibrary>), Task.Run(Read<AccessoriesLibrary>), Task.Run(Read<IngredientLibrary>),
                Task.Run(Read<GameLibrary>), Task.Run(Read<TutorialLibrary>), Task.Run(Read<ShopUpgradesLibrary>),
                Task.Run(Read<CustomerLibrary>));
        });
    }

    static void Read<T>() where T : class
    {
        object? library = null;
        ExceptionDispatchInfo? error = null;
        try { library = Resources.TryLoad<T>("Content/" + typeof(T).Name); }
        catch (Exception ex) { error = ExceptionDispatchInfo.Capture(ex); }
        StartupTimeline.Mark("catalogue: " + typeof(T).Name + " read");
        lock (read)
        {
            read[typeof(T)] = library;
            errors[typeof(T)] = error;
        }
    }

    /// <summary>The library read ahead, once; false when none was (not started, or already taken).</summary>
    public static bool Take<T>(out T? library) where T : class
    {
        library = null;
        if (preloading is null) return false;
        preloading.Wait();
        ExceptionDispatchInfo? error;
        lock (read)
        {
            if (!read.Remove(typeof(T), out var found)) return false;
            errors.Remove(typeof(T), out error);
            library = found as T;
        }
        error?.Throw();
        return true;
    }
}
