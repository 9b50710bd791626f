using Swirlo.App;
using Swirlo.Data;
using Swirlo.Game.ShopUpgrades;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Particles;
using Swirlo.Platform.Services;
using Swirlo.Platform.UI;
using Swirlo.Tests.Results;
using Swirlo.UI.Elements;
using Swirlo.UI.Screens;

namespace Swirlo.Tests.Shop;

/// <summary>
/// The results fixture (managers on fakes, the real view stack, sounds counted by name) with what hearts buy, wired
/// as start-up wires it: the decorations' manager, the accessories screen and the reveal. The catalogue adds
/// blender B3 (purchase), drink accessories D2 (purchase and video) and D3 (purchase) to the game fixture's; the
/// decorations, in unlock order: P (20 hearts), V (video), Bench (50), R (40, hides P), J (order 4 too, 200, hides R).
/// Each decoration's burst is a short particle effect.
/// </summary>
public sealed class ShopFixture : IDisposable
{
    public const string BurstTemplate = "Test/Burst";

    public readonly ResultsFixture results = new();
    public ShopUpgradesManager upgrades = null!;
    public AccessoriesScreen screen = null!;
    public AccessoriesUnlockScreen unlock = null!;
    public int tableHidden;

    public UserData User => results.User;
    public ContentManager Content => results.game.content;
    public AccessoriesLibrary Accessories => Content.accessoriesLibrary!;
    public ShopUpgradesLibrary Upgrades => Content.shopUpgradesLibrary!;

    public ShopFixture Build(Action<ContentManager>? tweak = null)
    {
        results.Build(content =>
        {
            var accessories = content.accessoriesLibrary!;
            accessories.blenderData.Add(new BlenderData { id = "B3", unlockMethods = [AccessoryUnlockMethod.RandomPurchase] });
            accessories.drinkAccessoryData.Add(new DrinkAccessoryData { id = "D2", unlockMethods = [AccessoryUnlockMethod.RandomPurchase, AccessoryUnlockMethod.RewardedVideo] });
            accessories.drinkAccessoryData.Add(new DrinkAccessoryData { id = "D3", unlockMethods = [AccessoryUnlockMethod.RandomPurchase] });
            content.shopUpgradesLibrary = new ShopUpgradesLibrary
            {
                content =
                [
                    Upgrade("R", 4, ShopUpgradeUnlockType.HeartCost, 40, "P"),
                    Upgrade("P", 1, ShopUpgradeUnlockType.HeartCost, 20),
                    Upgrade("V", 2, ShopUpgradeUnlockType.WatchAd, 0),
                    Upgrade("Bench", 3, ShopUpgradeUnlockType.HeartCost, 50),
                    Upgrade("J", 4, ShopUpgradeUnlockType.HeartCost, 200, "R"),
                ],
                constants = new ShopUpgradesConstants(),
            };
            tweak?.Invoke(content);
        });
        foreach (var upgrade in Upgrades.content)
            Templates.Register(upgrade.decorationTemplate, parent =>
            {
                var obj = new SceneObject("Decoration", parent);
                obj.AddComponent<ShopUpgrade>().spawnEffectTemplate = BurstTemplate;
                return obj;
            });
        Templates.Register(BurstTemplate, parent =>
        {
            var obj = new SceneObject("Burst", parent);
            var ps = obj.AddComponent<ParticleSystem>();
            ps.main.loop = false;
            ps.main.duration = 0.1f;
            ps.main.startLifetime = 0.3f;
            ps.emission.rateOverTime = 0f;
            ps.emission.SetBursts(new Burst(0f, 5));
            return obj;
        });
        upgrades = ShopScene.BuildUpgrades(new SceneObject("Decorations"), User, Upgrades, () => tableHidden++);
        (screen, unlock) = ShopScene.BuildScreens(results.ui, results.game.game, User, Content);
        results.Step();
        return this;
    }

    static ShopUpgradeData Upgrade(string id, int order, ShopUpgradeUnlockType type, int cost, params string[] hides) => new()
    {
        id = id, unlockOrder = order, unlockType = type, cost = cost, decorationTemplate = "Test/Deco_" + id,
        occludedUpgrades = hides.Select(h => new ShopUpgradeSelector { shopUpgradeId = h }).ToList(),
    };

    /// <summary>An upgrade button as the in-game screen has it, on the screens' canvas.</summary>
    public UpgradeShopButton UpgradeButton()
    {
        var rt = RectTransform.New("UpgradeShopButton", results.ui.transform);
        rt.sizeDelta = new System.Numerics.Vector2(140f, 140f);
        var face = rt.sceneObject.AddComponent<Image>();
        rt.sceneObject.AddComponent<Button>().targetGraphic = face;
        var button = InGameShopButtons.DressUpgrade(rt.sceneObject);
        button.shopUpgradesManager = upgrades;
        button.userData = User;
        button.levelLibrary = Content.levelLibrary!;
        button.constants = Upgrades.Constants;
        return button;
    }

    /// <summary>Starts the ad network in the mode given, ready at once.</summary>
    public void StartAds(AdNetworkMode mode)
    {
        var settings = AdNetworkSettings.For(mode);
        settings.initialiseSeconds = 0f;
        settings.loadSeconds = 0f;
        AdsManager.Configure(settings);
        TestRecords.NewAdServices(User);
        results.Step(2);
    }

    public void SetHearts(int hearts)
    {
        if (hearts > User.CurrentHearts) User.AddHearts(hearts - User.CurrentHearts);
        else User.SpendHearts(User.CurrentHearts - hearts);
    }

    public string[] Stack() => results.Stack();

    public void Step(int frames = 1) => results.Step(frames);

    public void StepSeconds(float seconds) => results.StepSeconds(seconds);

    public int Plays(string sound) => results.Plays(sound);

    public void Dispose() => results.Dispose();
}
