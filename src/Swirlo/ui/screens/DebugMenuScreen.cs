/*
 * Keeps the state of the developer switches and passes each change on to the level, the in-game
 * screen, the camera or the debug events. A switch handler changes its value, hands it on and then
 * calls RefreshLabels, which rewrites the text of all labelled cells from the current state. The
 * labels are found by handler name in a dictionary that the menu's builder fills. Load needs
 * userData and levelManager to be set, because refreshing the labels reads both. The shortcuts act
 * on the player record, the save document or other screens, and some close the menu afterwards.
 */
using System.Globalization;
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using Swirlo.UI.Utils;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Swirlo.UI.Screens;

/// <summary>
/// The developer menu (shown with <c>--developer</c>): switches for how dispensing works, what the interface and
/// the kitchen show, and shortcuts to hearts, unlocks, the save data and a progress reset. Each switch's label
/// says its state; the switches wrap from their last value to the first.
/// </summary>
public class DebugMenuScreen : UIScreen, IWayOnControls
{
    public const int GAIN_HEARTS = 100;

    /// <summary>
    /// Load leaves these switch values alone, so they last through closing and reopening the menu
    /// for as long as this component lives. Dispense type and speed have no field here, since the
    /// level holds them.
    /// </summary>
    public bool showingDispensePipe;
    public bool overrideBackgroundColours;
    public bool overrideHideCustomer;
    public CameraMovementType currentCameraMovement;
    public UIHideType uiHideType;
    public bool showTouchDebugging;
    public bool showPercentageRatioBar;
    public bool overrideKillBox;

    /// <summary>The reset button asks once more before it wipes the record.</summary>
    public bool resetArmed;

    public Label? versionLabel;
    public Button? closeButton;
    /// <summary>
    /// Load hides these three when the screen or manager they lead to doesn't exist.
    /// </summary>
    public SceneObject? levelSelectButton;
    public SceneObject? accessoriesButton;
    public SceneObject? upgradesButton;

    /// <summary>The label of each switch and shortcut whose text changes, by its handler's name.</summary>
    public readonly Dictionary<string, LocalizedTextUpdater> labels = new(StringComparer.Ordinal);

    /// <summary>
    /// The first three are fetched through Wiring.Required where they are needed, while
    /// inGameScreen and toast may be null: the switch still flips, or the message is skipped.
    /// </summary>
    public UserData? userData;
    public SaveManager? saveManager;
    public LevelManager? levelManager;
    public InGameScreen? inGameScreen;
    public Toast? toast;

    UserData User => Wiring.Required(userData, this, nameof(userData));
    LevelManager Level => Wiring.Required(levelManager, this, nameof(levelManager));

    public UIHideType CurrentHideType => uiHideType;
    public bool ShowTouchDebugging => showTouchDebugging;
    public CameraMovementType CurrentCameraMovement => currentCameraMovement;

    Button?[]? wayOn;

    public IReadOnlyList<Button?> WayOnControls => WayOn.Of(ref wayOn, closeButton);

    /// <summary>
    /// Disarming comes before RefreshLabels so that the reset button shows its normal text again,
    /// and the labels are written before the base class opens the view.
    /// </summary>
    public override void Load(bool openOnTop)
    {
        resetArmed = false;
        // With no UIManager, ui is null and both comparisons below give false, so the two buttons
        // are hidden.
        var ui = UIManager.Exists ? UIManager.Instance : null;
        levelSelectButton?.SetActive(ui?.LevelSelectScreen != null);
        accessoriesButton?.SetActive(ui?.AccessoriesScreen != null);
        upgradesButton?.SetActive(ShopUpgradesManager.Exists);
        RefreshLabels();
        base.Load(openOnTop);
    }

    /// <summary>Every label from the current state.</summary>
    public void RefreshLabels()
    {
        if (versionLabel != null) versionLabel.text = string.Format(CultureInfo.InvariantCulture, SettingsScreen.versionFormat, Application.version);
        // Switches with several values pass the value's name into one format term; on/off switches
        // choose between two complete terms instead.
        Set(nameof(DispenseTypePressed), "DebugScreen/FormatDispenseType", Level.DispenseType.ToString());
        Set(nameof(OnPressDispenseSpeed), "DebugScreen/FormatDispenseSpeed", Level.DispenseSpeed.ToString());
        Set(nameof(ToggleBackgroundOverride), overrideBackgroundColours ? "DebugScreen/LevelBackgroundWhite" : "DebugScreen/LevelBackgroundDefault");
        // An override that is true means the thing is off: overrideHideCustomer shows CustomerOff,
        // and overrideKillBox below shows KillBoxOff.
        Set(nameof(ToggleHideCustomer), overrideHideCustomer ? "DebugScreen/CustomerOff" : "DebugScreen/CustomerOn");
        Set(nameof(ToggleCameraMovement), "DebugScreen/FormatCameraMovement", currentCameraMovement.ToString());
        Set(nameof(ToggleDispensePipe), showingDispensePipe ? "DebugScreen/PipeOn" : "DebugScreen/PipeOff");
        Set(nameof(ToggleHideUI), "DebugScreen/FormatUIHide", uiHideType.ToString());
        Set(nameof(ToggleTouchHand), showTouchDebugging ? "DebugScreen/TouchHandOn" : "DebugScreen/TouchHandOff");
        Set(nameof(ToggleRatioBar), showPercentageRatioBar ? "DebugScreen/RatioBarPercentage" : "DebugScreen/RatioBarDefault");
        Set(nameof(ToggleKillBox), overrideKillBox ? "DebugScreen/KillBoxOff" : "DebugScreen/KillBoxOn");
        Set(nameof(IncreaseCumulativeDaysPressed), "DebugScreen/FormatCumulativeDays", User.CumulativeDaysPlayed.ToString(CultureInfo.InvariantCulture));
        Set(nameof(ResetProgressPressed), resetArmed ? "DebugScreen/ConfirmReset" : "DebugScreen/ButtonResetProgress");
    }

    /// <summary>
    /// A handler without a registered label is skipped silently, so a missing or misspelt key shows
    /// up only as a text that doesn't change.
    /// </summary>
    void Set(string handler, string key, string? argument = null)
    {
        if (labels.TryGetValue(handler, out var label)) label.SetText(key, argument is null ? null : [argument]);
    }

    // ---- switches ---------------------------------------------------------------------------------

    public void DispenseTypePressed()
    {
        // The level changes its own value; the refresh then reads it back, so there is no second
        // copy to keep in step.
        Level.SwapDispenseType();
        RefreshLabels();
    }

    public void OnPressDispenseSpeed()
    {
        Level.SwapDispenseSpeed();
        RefreshLabels();
    }

    public void ToggleBackgroundOverride()
    {
        overrideBackgroundColours = !overrideBackgroundColours;
        DebugMenuEvents.ToggleBackgroundOverride(overrideBackgroundColours);
        RefreshLabels();
    }

    public void ToggleHideCustomer()
    {
        overrideHideCustomer = !overrideHideCustomer;
        inGameScreen?.ToggleHideCustomer(overrideHideCustomer);
        RefreshLabels();
    }

    public void ToggleCameraMovement()
    {
        // The new mode goes to three places: this field for the label and the public property, the
        // level, and the camera manager if there is one.
        currentCameraMovement = Next(currentCameraMovement);
        Level.cameraMovement = currentCameraMovement;
        if (CameraManager.Exists) CameraManager.Instance.SetCameraIsFocused(currentCameraMovement);
        RefreshLabels();
    }

    public void ToggleDispensePipe()
    {
        showingDispensePipe = !showingDispensePipe;
        Level.ToggleDispensePipe(showingDispensePipe);
        RefreshLabels();
    }

    public void ToggleHideUI()
    {
        uiHideType = Next(uiHideType);
        inGameScreen?.ApplyHideType(uiHideType);
        RefreshLabels();
    }

    public void ToggleTouchHand()
    {
        showTouchDebugging = !showTouchDebugging;
        Level.ToggleTouchDebugHand(showTouchDebugging);
        RefreshLabels();
    }

    public void ToggleRatioBar()
    {
        showPercentageRatioBar = !showPercentageRatioBar;
        inGameScreen?.ToggleRatioBar(showPercentageRatioBar);
        RefreshLabels();
    }

    public void ToggleKillBox()
    {
        overrideKillBox = !overrideKillBox;
        Level.ToggleKillBox(overrideKillBox);
        RefreshLabels();
    }

    /// <summary>The value after <paramref name="value"/> in declaration order, wrapping to the first.</summary>
    public static T Next<T>(T value) where T : struct, Enum
    {
        // GetValues sorts by numeric value, so that is the order followed; it equals declaration
        // order when the members' values ascend. The members need distinct values: with two names
        // for one value, IndexOf finds the first and the next entry is the same value again.
        var values = Enum.GetValues<T>();
        int i = Array.IndexOf(values, value);
        // With three values, index 2 gives (2 + 1) % 3 = 0, the first. A value the enum doesn't
        // define has index -1, which also leads to the first.
        return values[(i + 1) % values.Length];
    }

    // ---- shortcuts --------------------------------------------------------------------------------

    public void IncreaseCumulativeDaysPressed()
    {
        User.ForceIncreaseCumulativeDays();
        RefreshLabels();
    }

    /// <summary>
    /// UIManager.Instance is used without a check because Load hides this button when there is no
    /// manager.
    /// </summary>
    public void LevelSelectScreenPressed() =>
        UIManager.Instance.LevelSelectScreen?.Load(new LevelSelectScreenData { IsDebugView = true }, true);

    public void OnPressAccessoriesScreen() =>
        UIManager.Instance.AccessoriesScreen?.Load(new AccessoriesScreenData { IsDebugView = true }, true);

    public void OnPressGainHearts() => User.AddHearts(GAIN_HEARTS);

    public void OnPressUnlockUpgrades()
    {
        if (!ShopUpgradesManager.Exists) return;
        ShopUpgradesManager.Instance.UnlockAllUpgrades();
        ClosePressed();
    }

    /// <summary>Saves, then puts the save document on the clipboard; says so, or that there is no clipboard here.</summary>
    public void OnPressCopySaveData()
    {
        var save = Wiring.Required(saveManager, this, nameof(saveManager));
        // Saving first brings the stored document up to date with the current record before it is
        // read.
        save.Save();
        var text = save.StoredDocument;
        if (Application.clipboardWriter is null)
        {
            Log.Warning("[DebugMenu] no system clipboard: the save data was not copied");
            Say("DebugScreen/CopyFailed");
            return;
        }
        Application.systemCopyBuffer = text;
        Say("DebugScreen/Copied");
    }

    /// <summary>Loads a save document from the clipboard once it proves whole; otherwise the record stays as it is.</summary>
    public void OnPressPasteSaveData()
    {
        var save = Wiring.Required(saveManager, this, nameof(saveManager));
        // Without a clipboard reader an empty text goes down the same path, and TryLoadDocument
        // decides what to report.
        var text = Application.clipboardReader is null ? string.Empty : Application.systemCopyBuffer;
        if (!save.TryLoadDocument(text, out var problem))
        {
            Log.Warning($"[DebugMenu] pasted save data refused: {problem}");
            Say("DebugScreen/PasteInvalid");
            return;
        }
        // Reached only after the document has loaded. The menu closes before the game restarts
        // from the new record, the same order as in ResetProgressPressed.
        Say("DebugScreen/Pasted");
        ClosePressed();
        GameManager.Instance.OnResetProgress();
    }

    /// <summary>The first press asks; the second wipes the record to a first start and starts again from the first order.</summary>
    public void ResetProgressPressed()
    {
        // Pressing other switches in between doesn't disarm the button; reopening the menu does,
        // through Load.
        if (!resetArmed)
        {
            resetArmed = true;
            RefreshLabels();
            return;
        }
        resetArmed = false;
        User.ResetToFirstRun();
        ClosePressed();
        GameManager.Instance.OnResetProgress();
    }

    public void ShowShareModal() => UIManager.Instance.ShareAppScreen?.Load(new ShareAppScreenData(), true);

    public void ClosePressed()
    {
        // The back key and several shortcuts come here too, so the check keeps the menu from
        // closing while another view is the active one.
        if (IsActiveView()) CloseSelf();
    }

    void Say(string key)
    {
        // The key is translated here because the toast is given finished text.
        if (toast != null) toast.Show(Tarnwick.Localization.StringHelper.Translated(key));
    }
}
