using Swirlo.Art;
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Game.ShopUpgrades;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.UI;
using Swirlo.UI.Elements;
using Swirlo.UI.Screens;

namespace Swirlo.App;

/// <summary>
/// What hearts buy, built into the scene: the decorations' manager on the kitchen's decoration holder (each
/// decoration template comes with its <see cref="ShopUpgrade"/>), the accessories screen and the accessory reveal
/// on the view stack, and the in-game screen's accessories and upgrade buttons, each handed what it works with.
/// </summary>
public static class ShopScene
{
    public static void Build(UIManager ui, LevelManager level, SceneObject? kitchen, GameManager game, UserData user, ContentManager content)
    {
        var inGame = ui.InGameScreen as InGameScreen ?? throw new InvalidOperationException("Start-up: no in-game screen for the shop buttons");
        var holder = kitchen?.GetComponent<KitchenModel>()?.decorations.sceneObject ?? new SceneObject("ShopUpgrades");
        var manager = BuildUpgrades(holder, user, Required(content.ShopUpgradesLibrary, "shop-upgrades library"), level.SetTableInvisible);
        BuildScreens(ui, game, user, content);
        DressButtons(inGame, manager, user, content, ui.LoadingScreen);
    }

    /// <summary>The decorations' manager on <paramref name="holder"/>; the decoration templates get their behaviour.</summary>
    public static ShopUpgradesManager BuildUpgrades(SceneObject holder, UserData user, ShopUpgradesLibrary upgrades, Action setTableInvisible)
    {
        foreach (var upgrade in upgrades.content) KitchenAssembly.Wrap(upgrade.decorationTemplate, AssembleDecoration);
        var manager = holder.AddComponent<ShopUpgradesManager>();
        manager.userData = user;
        manager.shopUpgradesLibrary = upgrades;
        manager.setTableInvisible = setTableInvisible;
        return manager;
    }

    /// <summary>The accessories screen and the reveal on the view stack, handed to the UI manager.</summary>
    public static (AccessoriesScreen screen, AccessoriesUnlockScreen unlock) BuildScreens(UIManager ui, GameManager game, UserData user, ContentManager content)
    {
        var stack = ui.screenManager ?? throw new InvalidOperationException("Start-up: no view stack for the accessories screens");
        var screen = AccessoriesScreenBuilder.Build(stack.transform);
        var unlock = AccessoriesUnlockScreenBuilder.Build(stack.transform);
        screen.userData = unlock.userData = user;
        screen.accessoriesLibrary = unlock.accessoriesLibrary = Required(content.AccessoriesLibrary, "accessories library");
        screen.gameManager = unlock.gameManager = game;
        screen.levelLibrary = unlock.levelLibrary = Required(content.LevelLibrary, "level library");
        screen.loadingScreen = unlock.loadingScreen = ui.LoadingScreen;
        screen.unlockScreen = unlock;
        unlock.accessoriesScreen = screen;
        ui.accessoriesScreen = screen;
        ui.accessoriesUnlockScreen = unlock;
        return (screen, unlock);
    }

    /// <summary>The in-game screen's accessories button gets its mark, the upgrade button its offer.</summary>
    public static void DressButtons(InGameScreen inGame, ShopUpgradesManager manager, UserData user, ContentManager content, Tarnwick.UI.UIScreen? loading)
    {
        var upgrades = Required(content.ShopUpgradesLibrary, "shop-upgrades library");
        var accessoriesButton = InGameShopButtons.DressAccessories(inGame.accessoriesButton
            ?? throw new InvalidOperationException("Start-up: the in-game screen has no accessories button"));
        accessoriesButton.accessoriesLibrary = Required(content.AccessoriesLibrary, "accessories library");
        accessoriesButton.userData = user;
        accessoriesButton.onClickAccessories = inGame.OnClickAccessories;

        var upgradeObject = inGame.transform.FindDeep("UpgradeShopButton")?.sceneObject
            ?? throw new InvalidOperationException("Start-up: the in-game screen has no upgrade button");
        var upgradeButton = InGameShopButtons.DressUpgrade(upgradeObject);
        upgradeButton.shopUpgradesManager = manager;
        upgradeButton.userData = user;
        upgradeButton.levelLibrary = Required(content.LevelLibrary, "level library");
        upgradeButton.constants = upgrades.Constants;
        upgradeButton.loadingScreen = loading;
        upgradeObject.SetActive(true);
        inGame.upgradeShopButton = upgradeButton;
    }

    /// <summary>A decoration's behaviour, with the spawn effect its model names.</summary>
    public static void AssembleDecoration(SceneObject root)
    {
        if (root.GetComponent<ShopUpgrade>() != null) return;
        var upgrade = root.AddComponent<ShopUpgrade>();
        var model = root.GetComponent<DecorationModel>();
        upgrade.spawnEffectTemplate = model?.spawnEffectTemplate ?? string.Empty;
        upgrade.model = model?.model;
        KitchenAssembly.MarkStill(root);
    }

    static T Required<T>(T? value, string what) where T : class =>
        value ?? throw new InvalidOperationException("Start-up: no " + what);
}
