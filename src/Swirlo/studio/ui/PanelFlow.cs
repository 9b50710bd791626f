using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.UI;

namespace Tarnwick.UI;

/// <summary>
/// Switches between sibling panels (canvas groups), one shown at a time, keeping the way back in a history
/// (oldest first). With <see cref="doesGoBackOnEscape"/> the back key goes to the previous panel.
/// </summary>
public class PanelFlow : Behaviour
{
    public CanvasGroup[] panels = [];
    public CanvasGroup? currentPanel;
    public readonly List<CanvasGroup> panelHistory = new();
    public CanvasGroup? openAtStart;
    public bool doesGoBackOnEscape;

    public event Action? OnPanelChanged;

    protected override void Start()
    {
        if (openAtStart == null) return;
        for (int i = 1; i < panels.Length; i++)
            if (panels[i] != null) panels[i].sceneObject.SetActive(false);
        GoToPanel(openAtStart);
    }

    protected override void Update()
    {
        if (doesGoBackOnEscape && Input.GetKeyDown(Key.Escape)) GoToPreviousPanel();
    }

    protected override void OnDestroy() => OnPanelChanged = null;

    public void GoToPanel(CanvasGroup panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (currentPanel != null)
        {
            currentPanel.sceneObject.SetActive(false);
            panelHistory.Add(currentPanel);
        }
        Show(panel);
    }

    /// <summary>Back to a panel seen before: it and everything after it leave the history.</summary>
    public void GoBackToPanel(CanvasGroup panel)
    {
        int at = panelHistory.IndexOf(panel);
        if (at < 0) return;
        panelHistory.RemoveRange(at, panelHistory.Count - at);
        currentPanel?.sceneObject.SetActive(false);
        Show(panel);
    }

    public void GoToNextPanel()
    {
        int i = currentPanel == null ? -1 : Array.IndexOf(panels, currentPanel);
        if (i >= 0 && i < panels.Length - 1) GoToPanel(panels[i + 1]);
    }

    public void GoToPreviousPanel()
    {
        if (panelHistory.Count == 0) return;
        currentPanel?.sceneObject.SetActive(false);
        var previous = panelHistory[^1];
        panelHistory.RemoveAt(panelHistory.Count - 1);
        Show(previous);
    }

    public void ResetToFirstPanel()
    {
        if (panelHistory.Count > 0)
        {
            var first = panelHistory[0];
            panelHistory.Clear();
            currentPanel?.sceneObject.SetActive(false);
            currentPanel = null;
            GoToPanel(first);
        }
        else if (openAtStart != null) GoToPanel(openAtStart);
    }

    /// <summary>Where the current panel is in <see cref="panels"/>; 0 when there is none.</summary>
    public int CurrentPanelIndex => currentPanel == null ? 0 : Math.Max(0, Array.IndexOf(panels, currentPanel));

    void Show(CanvasGroup panel)
    {
        panel.sceneObject.SetActive(true);
        currentPanel = panel;
        OnPanelChanged?.Invoke();
    }
}
