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
        var library = ContentPreload.Take<T>(out var found) ? found : Resources.TryLoad<T>(path);
        if (library is null) DebugUtils.LogError("[ContentManager]::No content library at " + path);
        return library;
    }

    static ContentManager() => ContentPreload.InstallReaders();

    /// <summary>Starts reading the seven libraries on workers (see <see cref="ContentPreload"/>).</summary>
    public static void PreloadInBackground() => ContentPreload.Begin();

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
