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
        var accessories = content.AccessoriesLibrary ?? throw new InvalidOperationException("Start-up: no accessories library");
        var upgrades = content.ShopUpgradesLibrary ?? throw new InvalidOperationException("Start-up: no shop-upgrades library");
        var levels = content.LevelLibrary ?? throw new InvalidOperationException("Start-up: no level library");
        var stack = ui.screenManager ?? throw new InvalidOperationException("Start-up: no view stack for the accessories screens");
        var inGame = level.inGameScreen ?? throw new InvalidOperationException("Start-up: no in-game screen for the shop buttons");
        var loading = ui.LoadingScreen;

        foreach (var upgrade in upgrades.content) KitchenAssembly.Wrap(upgrade.decorationTemplate, AssembleDecoration);
        var holder = kitchen?.GetComponent<KitchenModel>()?.decorations.sceneObject ?? new SceneObject("ShopUpgrades");
        var manager = holder.AddComponent<ShopUpgradesManager>();
        manager.userData = user;
        manager.shopUpgradesLibrary = upgrades;
        manager.setTableInvisible = level.SetTableInvisible;

        var screen = AccessoriesScreenBuilder.Build(stack.transform);
        var unlock = AccessoriesUnlockScreenBuilder.Build(stack.transform);
        screen.userData = unlock.userData = user;
        screen.accessoriesLibrary = unlock.accessoriesLibrary = accessories;
        screen.gameManager = unlock.gameManager = game;
        screen.levelLibrary = unlock.levelLibrary = levels;
        screen.loadingScreen = unlock.loadingScreen = loading;
        screen.unlockScreen = unlock;
        unlock.accessoriesScreen = screen;
        ui.accessoriesScreen = screen;
        ui.accessoriesUnlockScreen = unlock;

        var accessoriesButton = InGameShopButtons.DressAccessories(inGame.accessoriesButton
            ?? throw new InvalidOperationException("Start-up: the in-game screen has no accessories button"));
        accessoriesButton.accessoriesLibrary = accessories;
        accessoriesButton.userData = user;
        accessoriesButton.onClickAccessories = inGame.OnClickAccessories;

        var upgradeObject = inGame.transform.FindDeep("UpgradeShopButton")?.sceneObject
            ?? throw new InvalidOperationException("Start-up: the in-game screen has no upgrade button");
        var upgradeButton = InGameShopButtons.DressUpgrade(upgradeObject);
        upgradeButton.shopUpgradesManager = manager;
        upgradeButton.userData = user;
        upgradeButton.levelLibrary = levels;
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
        upgrade.spawnEffectTemplate = root.GetComponent<DecorationModel>()?.spawnEffectTemplate ?? string.Empty;
    }
}
