using Tarnwick.Generated;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using Swirlo.UI.Screens;

namespace Swirlo.UI.Elements;

/// <summary>
/// One accessory in the accessories list: its icon and name over the unlocked look, or the locked look (a
/// padlock with the tab's price, or a video badge for one only given for a video); the mark of the equipped
/// one. Tapping an owned item equips it.
/// </summary>
public class AccessoryListItem : Behaviour
{
    public Button? selectButton;
    public SceneObject? lockedLook;
    public SceneObject? unlockedLook;
    public Image? icon;
    public Label? nameLabel;
    public SceneObject? selectedMark;
    /// <summary>The locked look's price, and the badge shown instead for an accessory only given for a video.</summary>
    public SceneObject? priceTag;
    public Label? priceLabel;
    public SceneObject? videoBadge;

    public AccessoryData? accessoryData;
    public bool isUnlocked;

    /// <summary>The list this item is in (set when the item is taken for it).</summary>
    public AccessoriesScreen? screen;

    public bool IsSelectedShown => selectedMark is { activeSelf: true };

    protected override void Awake() => selectButton?.onClick.AddListener(SetSelected);

    public void Load(AccessoryData data, bool isUnlocked, bool isSelected, int price)
    {
        ArgumentNullException.ThrowIfNull(data);
        accessoryData = data;
        this.isUnlocked = isUnlocked;
        lockedLook?.SetActive(!isUnlocked);
        unlockedLook?.SetActive(isUnlocked);
        if (icon != null)
        {
            icon.sprite = HudSprites.IngredientIcon(data.Icon);
            icon.color = isUnlocked ? Color.white : new Color(0.3f, 0.25f, 0.38f, 0.35f);
        }
        if (nameLabel != null) nameLabel.text = GameLibrary.GetLocalizedString(data.AccessoryLocalizationKey);
        bool drawable = data.HasUnlockMethod(AccessoryUnlockMethod.RandomPurchase);
        priceTag?.SetActive(!isUnlocked && drawable);
        if (priceLabel != null) priceLabel.text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        videoBadge?.SetActive(!isUnlocked && !drawable);
        SetSelected(isSelected, false);
    }

    /// <summary>Shows the equipped mark and, when <paramref name="shouldRefreshData"/>, equips the accessory.</summary>
    public void SetSelected(bool isSelected, bool shouldRefreshData)
    {
        var data = accessoryData;
        if (data is null) return;
        // An accessory that cannot be earned is never shown equipped nor equipped from the list.
        if (data.unlockMethods.Count == 0)
        {
            selectedMark?.SetActive(false);
            return;
        }
        selectedMark?.SetActive(isSelected);
        if (!shouldRefreshData || screen is null) return;
        if (isSelected) screen.Equip(data);
        screen.SelectItem();
    }

    /// <summary>The tap: a locked item only answers with the locked sound.</summary>
    public void SetSelected()
    {
        if (!isUnlocked)
        {
            SoundManager.Instance.PlaySound(SoundClips.Button_Locked);
            return;
        }
        SoundManager.Instance.PlaySound(SoundClips.Button_Equip);
        SetSelected(true, true);
    }
}
