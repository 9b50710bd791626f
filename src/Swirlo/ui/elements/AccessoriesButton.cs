using Swirlo.Data;
using Swirlo.Platform;

namespace Swirlo.UI.Elements;

/// <summary>
/// The in-game accessories button: opens the accessories screen, and shows its mark while the balance buys a
/// new accessory (refreshed on every change of the balance while the button is shown).
/// </summary>
public class AccessoriesButton : Behaviour
{
    public SceneObject? exclamationMark;

    // Handed over by start-up.
    public AccessoriesLibrary accessoriesLibrary = null!;
    public UserData userData = null!;
    public Action onClickAccessories = null!;

    UserData.HeartsChangedDelegate? heartsChanged;

    /// <summary>The mark is showing: a new accessory is affordable.</summary>
    public bool IsMarked => exclamationMark is { activeSelf: true };

    protected override void OnEnable()
    {
        heartsChanged ??= (_, current) => SetNotification(current);
        UserData.OnHeartsChanged += heartsChanged;
        if (accessoriesLibrary is not null && userData is not null) SetNotification(userData.CurrentHearts);
    }

    protected override void OnDisable()
    {
        if (heartsChanged is not null) UserData.OnHeartsChanged -= heartsChanged;
    }

    void SetNotification(int currentHearts) =>
        exclamationMark?.SetActive(accessoriesLibrary.CanUnlockAccessory(currentHearts, OwnedIds));

    IReadOnlyList<string> OwnedIds => (IReadOnlyList<string>?)userData.GetUnlockedAccessoryIds() ?? [];

    public void OnClickAccessories() => onClickAccessories();
}
