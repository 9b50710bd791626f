using System.Collections;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.UI;
using Swirlo.UI.Screens;

namespace Swirlo.App.Galleries;

/// <summary>
/// The counter decorations in the running game: three owned, the upgrade button offering the fourth for its
/// hearts; it is bought and bursts into place; then every decoration is owned (those hidden by a later one go).
/// Times (seconds after the order is on screen): 1 the offer, 1.6 the burst, 3 everything placed, 4.5 the order again without the button.
/// </summary>
public sealed class UpgradesGallery : IGallery
{
    public string name => "upgrades";
    public string description => "the decoration offer, a bought decoration bursting into place, then every decoration behind the counter";

    public void Build()
    {
        ShopGalleryScene.Build();
        new SceneObject("UpgradesGallery").AddComponent<Director>();
    }

    public sealed class Director : Behaviour
    {
        public float startedAt = -1f;

        protected override void Start() => StartCoroutine(CR_Play());

        IEnumerator CR_Play()
        {
            while (!GameManager.Exists || GameManager.Instance.userData is not { IsDataLoaded: true }) yield return null;
            var user = GameManager.Instance.userData!;
            var library = ContentManager.Instance.ShopUpgradesLibrary!;
            foreach (var upgrade in library.SortedShopUpgradeData.Take(3)) user.UnlockNewUpgrade(upgrade, true);
            yield return ShopGalleryScene.CR_StartAt("Level9", 55);
            startedAt = Time.time;
            Log.Info($"Gallery: the order is on screen at {startedAt:F2} s; the script's times count from there");
            var screen = (InGameScreen)UIManager.Instance.InGameScreen!;
            yield return At(1.2f);
            screen.upgradeShopButton!.OnButtonPressed();
            yield return At(3f);
            ShopUpgradesManager.Instance.UnlockAllUpgrades();
            // The next load of the order finds nothing left to offer: the button stays away.
            yield return At(4f);
            GameManager.Instance.ReloadLevel();
        }

        IEnumerator At(float seconds)
        {
            while (Time.time - startedAt < seconds) yield return null;
        }
    }
}
