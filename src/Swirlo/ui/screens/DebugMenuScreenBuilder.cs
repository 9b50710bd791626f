/*
 * Builds the developer menu's object tree and returns its DebugMenuScreen component, inactive
 * until it is loaded. Build sets up the card, title, version line and a two-column grid, then
 * fills the grid through Cell in the order the buttons appear. Cells whose text follows a state go
 * through the local Switch function, which registers their label under the handler's name so that
 * RefreshLabels can find it. The remaining cells keep one fixed text, and a few are stored on the
 * component so that Load can hide them.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.UI;
using Swirlo.UI.Utils;
using Tarnwick.UI;
using Tarnwick.Utils;
using static Swirlo.UI.StartScreenKit;

namespace Swirlo.UI.Screens;

/// <summary>Lays out the developer menu: the title and version over a two-column grid of its switches and shortcuts.</summary>
internal static class DebugMenuScreenBuilder
{
    public const string TITLE_KEY = "DebugScreen/Title";
    const float CardWidth = 1020f, CardHeight = 1560f, CellWidth = 470f, CellHeight = 112f;

    public static DebugMenuScreen Build(Transform screens)
    {
        var (rt, card) = DimmedCard("DebugMenuScreen", screens, CardWidth, CardHeight, 56f);
        var screen = rt.sceneObject.AddComponent<DebugMenuScreen>();
        var title = TermLabel("Title", card.rectTransform, TITLE_KEY, 72f, Ink, title: true, minSize: 44f);
        PlaceCentred(title.rectTransform, 36f, CardWidth - 80f, 100f);
        // Left empty here; RefreshLabels writes the version when the menu is loaded.
        var version = UIFactory.Label("Version", card.rectTransform, "", 38f, SoftInk, TextAnchor.MiddleCenter);
        PlaceCentred(version.rectTransform, 134f, CardWidth - 80f, 58f);
        screen.versionLabel = version;

        var grid = RectTransform.New("Grid", card.rectTransform);
        // The width fits exactly: two cells of 470 plus 20 between them make 960, the card's 1020
        // less 60. The 20 cells make ten rows, 10 × 112 + 9 × 18 = 1282 of the 1320 available, so
        // an eleventh row (1412) would overflow.
        PlaceCentred(grid, 210f, CardWidth - 60f, CardHeight - 240f);
        var layout = grid.sceneObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(CellWidth, CellHeight);
        layout.spacing = new Vector2(20f, 18f);
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.constraintCount = 2;
        layout.childAlignment = TextAnchor.UpperCenter;

        // The ButtonClose term is just a first text, replaced when Load refreshes the labels. The
        // handler name must match the one RefreshLabels uses, which is why both sides write it
        // with nameof.
        void Switch(string handler, Action press, Color colour) => Cell(screen, grid, handler, "DebugScreen/ButtonClose", press, colour, labelled: true);
        Switch(nameof(DebugMenuScreen.DispenseTypePressed), screen.DispenseTypePressed, Sky);
        Switch(nameof(DebugMenuScreen.OnPressDispenseSpeed), screen.OnPressDispenseSpeed, Sky);
        Switch(nameof(DebugMenuScreen.ToggleBackgroundOverride), screen.ToggleBackgroundOverride, Lilac);
        Switch(nameof(DebugMenuScreen.ToggleHideCustomer), screen.ToggleHideCustomer, Lilac);
        Switch(nameof(DebugMenuScreen.ToggleCameraMovement), screen.ToggleCameraMovement, Lilac);
        Switch(nameof(DebugMenuScreen.ToggleDispensePipe), screen.ToggleDispensePipe, Lilac);
        Switch(nameof(DebugMenuScreen.ToggleHideUI), screen.ToggleHideUI, Lilac);
        Switch(nameof(DebugMenuScreen.ToggleTouchHand), screen.ToggleTouchHand, Lilac);
        Switch(nameof(DebugMenuScreen.ToggleRatioBar), screen.ToggleRatioBar, Lilac);
        Switch(nameof(DebugMenuScreen.ToggleKillBox), screen.ToggleKillBox, Lilac);
        Switch(nameof(DebugMenuScreen.IncreaseCumulativeDaysPressed), screen.IncreaseCumulativeDaysPressed, Mint);
        screen.levelSelectButton = Cell(screen, grid, "LevelSelect", "DebugScreen/ButtonLevelSelect", screen.LevelSelectScreenPressed, Mint);
        screen.accessoriesButton = Cell(screen, grid, "Accessories", "DebugScreen/ButtonAccessories", screen.OnPressAccessoriesScreen, Mint);
        Cell(screen, grid, "GainHearts", "DebugScreen/ButtonGainHearts", screen.OnPressGainHearts, Pink);
        screen.upgradesButton = Cell(screen, grid, "UnlockUpgrades", "DebugScreen/ButtonUnlockUpgrades", screen.OnPressUnlockUpgrades, Butter);
        Cell(screen, grid, "CopySave", "DebugScreen/ButtonCopySave", screen.OnPressCopySaveData, Butter);
        Cell(screen, grid, "PasteSave", "DebugScreen/ButtonPasteSave", screen.OnPressPasteSaveData, Butter);
        Switch(nameof(DebugMenuScreen.ResetProgressPressed), screen.ResetProgressPressed, Pink);
        Cell(screen, grid, "Share", "DebugScreen/ButtonShare", screen.ShowShareModal, Pink);
        var close = Cell(screen, grid, "Close", "DebugScreen/ButtonClose", screen.ClosePressed, SoftInk);
        // Cell returns the scene object, so the Button is fetched from it; the menu offers it as
        // its way-on control.
        screen.closeButton = close.GetComponent<Button>();

        // Unscaled time lets the menu open and close at normal speed even when game time is slowed
        // or stopped.
        ViewAnimation.AddTo(screen, ViewMotion.Pop, openSeconds: 0.2f, closeSeconds: 0.15f).updateMode = AnimatorUpdateMode.UnscaledTime;
        // The back key does the same as the Close button.
        rt.sceneObject.AddComponent<AndroidBackButtonUIView>().onBackPressed.AddListener(screen.ClosePressed);
        rt.sceneObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The name serves as both the object's name and, for labelled cells, the key in the labels
    /// dictionary, so two labelled cells with one name would leave just the later one updated.
    /// </summary>
    static SceneObject Cell(DebugMenuScreen screen, RectTransform grid, string name, string key, Action press, Color colour, bool labelled = false)
    {
        var button = TermButton(name, grid, key, colour, Color.white, 40f);
        var label = button.GetComponentInChildren<Label>(includeInactive: true)!;
        // Translations and state names differ in length, so the text may shrink from 40 down to 24
        // to fit its cell.
        label.enableAutoSizing = true;
        label.fontSizeMin = 24f;
        label.fontSizeMax = 40f;
        button.onClick.AddListener(() => press());
        if (labelled) screen.labels[name] = label.GetComponent<LocalizedTextUpdater>()!;
        return button.sceneObject;
    }
}
