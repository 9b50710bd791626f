using Tarnwick.Generated;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.UI;
using Tarnwick.UI;

namespace Swirlo.UI.Elements;

/// <summary>
/// The in-game button offering the next counter decoration, from the level <see cref="ShopUpgradesConstants.upgradesFirstLevel"/>
/// on: for its heart cost (shown on the button), or for a rewarded video. Whether it can be taken is worked out
/// when the level loads and after a purchase, not on every change of the balance.
/// </summary>
public class UpgradeShopButton : Behaviour
{
    public const string Bool_IsShowing = "Bool_IsShowing";
    public const string Bool_CanUpgrade = "Bool_CanUpgrade";

    public List<UpgradeButtonType> buttonTypeData = new();
    public Label? shopUpgradeCostLabel;
    public Animator? animator;

    public bool canBuy;
    public int levelOrder;
    public ShopUpgradeData? shopUpgradeData;

    // Handed over by start-up.
    public ShopUpgradesManager shopUpgradesManager = null!;
    public UserData userData = null!;
    public LevelLibrary levelLibrary = null!;
    public ShopUpgradesConstants constants = null!;
    /// <summary>Covers the game while a video plays.</summary>
    public UIScreen? loadingScreen;

    bool videoShowing;

    /// <summary>Shows the button for a level from the first upgrade level on, with the next upgrade.</summary>
    public void LoadUpgradeButtonData(string levelId)
    {
        var level = levelLibrary.GetLevelFromId(levelId);
        levelOrder = level?.OrderNumber ?? 0;
        LoadUpgradeButtonData(level is not null && levelOrder >= constants.upgradesFirstLevel);
    }

    void LoadUpgradeButtonData(bool shouldShowButton)
    {
        if (!shouldShowButton)
        {
            SetBool(Bool_IsShowing, false);
            return;
        }
        shopUpgradeData = shopUpgradesManager.GetNextShopUpgrade();
        if (shopUpgradeData is null)
        {
            canBuy = false;
            SetBool(Bool_CanUpgrade, false);
            SetBool(Bool_IsShowing, false);
            return;
        }
        bool heartCost = shopUpgradeData.unlockType == ShopUpgradeUnlockType.HeartCost;
        if (heartCost)
        {
            if (shopUpgradeCostLabel != null) shopUpgradeCostLabel.text = shopUpgradeData.cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
            canBuy = userData.CurrentHearts >= shopUpgradeData.cost;
        }
        else
        {
            canBuy = true;
        }
        shopUpgradeCostLabel?.sceneObject.SetActive(heartCost);
        foreach (var type in buttonTypeData)
            type.RelatedContent?.SetActive(type.UnlockType == shopUpgradeData.unlockType);
        SetBool(Bool_CanUpgrade, canBuy);
        SetBool(Bool_IsShowing, true);
    }

    public void ToggleShowing(bool isShowing) => SetBool(Bool_IsShowing, isShowing);

    /// <summary>The button is shown (or on its way in).</summary>
    public bool IsShowing => animator != null && animator.GetBool(Bool_IsShowing);

    public void OnButtonPressed()
    {
        if (videoShowing) return;
        var offered = shopUpgradeData;
        if (!canBuy || offered is null)
        {
            SoundManager.Instance.PlaySound(SoundClips.Button_Locked);
            return;
        }
        if (offered.unlockType == ShopUpgradeUnlockType.WatchAd)
        {
            videoShowing = true;
            loadingScreen?.Load(true);
            RewardedVideoOffer.Show(RewardedAdTrigger.ShopUpgrade, levelOrder, () => UpgradeShop(offered), (_, _) =>
            {
                videoShowing = false;
                if (loadingScreen != null && loadingScreen.IsActiveView()) loadingScreen.CloseSelf();
            });
            return;
        }
        UpgradeShop(offered);
    }

    void UpgradeShop(ShopUpgradeData upgrade)
    {
        SoundManager.Instance.PlaySound(SoundClips.Button_ShopUpgrade);
        shopUpgradesManager.UnlockUpgrade(upgrade);
        LoadUpgradeButtonData(true);
    }

    void SetBool(string name, bool value)
    {
        if (animator != null && animator.HasParameter(name)) animator.SetBool(name, value);
    }
}
