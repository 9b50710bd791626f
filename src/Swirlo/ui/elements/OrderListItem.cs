using Swirlo.Data;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Swirlo.UI.Elements;

/// <summary>
/// One row of the level list: the order's place in its tab, the drink's name and the hearts earned, or a padlock
/// for an order not reached yet. A press on an unlocked row is announced through <see cref="OnOrderPressed"/>.
/// </summary>
public class OrderListItem : Behaviour
{
    /// <summary>Raised with the level id when an unlocked row is pressed; shared by every row.</summary>
    public static event Action<string>? OnOrderPressed;

    public Label? orderNumberLabel;
    public Label? orderNameLabel;
    public SceneObject? orderLockedIcon;
    public List<Image> heartFillImages = new();
    public Button? button;

    public string levelId = string.Empty;
    public bool isUnlocked;
    public LevelType levelType;

    /// <summary>The player's best rating of a level (set by the list that makes the row).</summary>
    public Func<string, int>? heartRatingOf;

    public void Load(LevelData levelData, bool isUnlocked, int orderNumber)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        levelId = levelData.id;
        levelType = levelData.LevelType;
        this.isUnlocked = isUnlocked;
        orderNameLabel?.sceneObject.SetActive(isUnlocked);
        orderLockedIcon?.SetActive(!isUnlocked);
        if (orderNumberLabel != null) orderNumberLabel.text = Tarnwick.Localization.LocalFormat.Number(orderNumber);
        if (orderNameLabel != null) orderNameLabel.text = GameLibrary.GetLocalizedString(levelData.Recipe.LocalizationKey);
        int hearts = isUnlocked ? heartRatingOf?.Invoke(levelId) ?? 0 : 0;
        for (int k = 0; k < heartFillImages.Count; k++)
            if (heartFillImages[k] != null) heartFillImages[k].enabled = k < hearts;
    }

    /// <summary>Only an unlocked row answers a press; a locked one just clicks shut.</summary>
    public void OrderPressed()
    {
        if (levelId.Length == 0) return;
        if (!isUnlocked)
        {
            if (Swirlo.Managers.SoundManager.Exists) Swirlo.Managers.SoundManager.Instance.PlaySound(Tarnwick.Generated.SoundClips.Button_Locked);
            return;
        }
        OnOrderPressed?.Invoke(levelId);
    }
}
