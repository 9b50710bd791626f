using System.Runtime.ExceptionServices;
using Swirlo.Data;
using Swirlo.Platform;
using Tarnwick.Utils;

namespace Swirlo.Managers;

/// <summary>
/// Owner of the seven content libraries. A library assigned in the scene is kept; an empty field is loaded
/// from "Content/" + the library's type name on first use. Libraries are never released.
/// </summary>
public class ContentManager : MonoSingleton<ContentManager>
{
    public LevelLibrary? levelLibrary;
    public IngredientLibrary? ingredientLibrary;
    public CustomerLibrary? customerLibrary;
    public GameLibrary? gameLibrary;
    public TutorialLibrary? tutorialLibrary;
    public AccessoriesLibrary? accessoriesLibrary;
    public ShopUpgradesLibrary? shopUpgradesLibrary;

    /// <summary>Check the catalogue's cross references once every library is loaded (bad content throws a <see cref="ContentException"/>).</summary>
    public bool validateOnInit = true;

    public LevelLibrary? LevelLibrary => levelLibrary ??= GetLibrary<LevelLibrary>();
    public IngredientLibrary? IngredientLibrary => ingredientLibrary ??= GetLibrary<IngredientLibrary>();
    public CustomerLibrary? CustomerLibrary => customerLibrary ??= GetLibrary<CustomerLibrary>();
    public GameLibrary? GameLibrary => gameLibrary ??= GetLibrary<GameLibrary>();
    public TutorialLibrary? TutorialLibrary => tutorialLibrary ??= GetLibrary<TutorialLibrary>();
    public AccessoriesLibrary? AccessoriesLibrary => accessoriesLibrary ??= GetLibrary<AccessoriesLibrary>();
    public ShopUpgradesLibrary? ShopUpgradesLibrary => shopUpgradesLibrary ??= GetLibrary<ShopUpgradesLibrary>();

    /// <summary>
    /// The library of type <typeparamref name="T"/> from "Content/{type name}", or null when no such resource
    /// exists. Malformed content is not hidden: it throws a <see cref="ContentException"/> naming file and field.
    /// </summary>
    public static T? GetLibrary<T>() where T : class
    {
        var path = "Content/" + typeof(T).Name;
        var library = TakePreloaded<T>(out var found) ? found : Resources.TryLoad<T>(path);
        if (library is null) DebugUtils.LogError("[ContentManager]::No content library at " + path);
        return library;
    }

    // The item lists have readers generated at build time (see ContentJson), in place before any library is read.
    static ContentManager() => Resources.UseGeneratedReaders(ContentJson.Default);

    // Libraries read ahead on a worker, each handed out once (the next request reads the file again, so no two
    // owners share one); a read that failed is thrown again when its library is asked for.
    static Task? preloading;
    static readonly Dictionary<Type, ExceptionDispatchInfo?> preloadErrors = new();
    static readonly Dictionary<Type, object?> preloaded = new();

    /// <summary>
    /// Starts reading the seven libraries on workers (once), so start-up can open its window and build the art
    /// meanwhile; the first request for a library waits for the reading to finish. Each library has a worker of its
    /// own: most of a first read is the reader learning the library's types, which the others need not wait for.
    /// </summary>
    public static void PreloadInBackground()
    {
        preloading ??= Task.WhenAll(
            Task.Run(Read<LevelLibrary>), Task.Run(Read<AccessoriesLibrary>), Task.Run(Read<IngredientLibrary>),
            Task.Run(Read<GameLibrary>), Task.Run(Read<TutorialLibrary>), Task.Run(Read<ShopUpgradesLibrary>),
            Task.Run(Read<CustomerLibrary>));
    }

    static void Read<T>() where T : class
    {
        object? library = null;
        ExceptionDispatchInfo? error = null;
        try { library = Resources.TryLoad<T>("Content/" + typeof(T).Name); }
        catch (Exception ex) { error = ExceptionDispatchInfo.Capture(ex); }
        StartupTimeline.Mark("catalogue: " + typeof(T).Name + " read");
        lock (preloaded)
        {
            preloaded[typeof(T)] = library;
            preloadErrors[typeof(T)] = error;
        }
    }

    static bool TakePreloaded<T>(out T? library) where T : class
    {
        library = null;
        if (preloading is null) return false;
        preloading.Wait();
        ExceptionDispatchInfo? error;
        lock (preloaded)
        {
            if (!preloaded.Remove(typeof(T), out var found)) return false;
            preloadErrors.Remove(typeof(T), out error);
            library = found as T;
        }
        error?.Throw();
        return true;
    }

    /// <summary>
    /// Loads every library now and checks the catalogue, throwing a <see cref="ContentException"/> for a library
    /// that is missing or a cross reference that does not resolve. Start-up calls this before the game is built on
    /// the content, so bad content stops the game with one clear line instead of surfacing later.
    /// </summary>
    public void LoadAndCheck()
    {
        LoadAll();
        foreach (var (name, library) in Libraries())
            if (library is null) throw new ContentException("Content/" + name + ".json", null, "file not found");
        ContentValidator.ThrowIfInvalid(this);
        validateOnInit = false;
    }

    /// <summary>
    /// A library play cannot go without (start-up has checked that every one is there); a missing one is an error
    /// naming its file, never a stand-in value.
    /// </summary>
    public static T Require<T>(T? library) where T : class =>
        library ?? throw new ContentException("Content/" + typeof(T).Name + ".json", null, "file not found");

    IEnumerable<(string, object?)> Libraries() =>
    [
        (nameof(LevelLibrary), levelLibrary), (nameof(IngredientLibrary), ingredientLibrary), (nameof(CustomerLibrary), customerLibrary),
        (nameof(GameLibrary), gameLibrary), (nameof(TutorialLibrary), tutorialLibrary), (nameof(AccessoriesLibrary), accessoriesLibrary),
        (nameof(ShopUpgradesLibrary), shopUpgradesLibrary),
    ];

    protected override void Init()
    {
        LoadAll();
        if (validateOnInit && AllLoaded) ContentValidator.ThrowIfInvalid(this);
    }

    void LoadAll()
    {
        levelLibrary ??= GetLibrary<LevelLibrary>();
        ingredientLibrary ??= GetLibrary<IngredientLibrary>();
        customerLibrary ??= GetLibrary<CustomerLibrary>();
        gameLibrary ??= GetLibrary<GameLibrary>();
        tutorialLibrary ??= GetLibrary<TutorialLibrary>();
        accessoriesLibrary ??= GetLibrary<AccessoriesLibrary>();
        shopUpgradesLibrary ??= GetLibrary<ShopUpgradesLibrary>();
    }

    bool AllLoaded => Libraries().All(l => l.Item2 is not null);
}
