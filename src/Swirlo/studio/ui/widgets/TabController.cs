using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Tarnwick.UI;

/// <summary>A tab bar: the active tab gets the active background and text colour, the others the inactive ones.</summary>
public class TabController : Behaviour
{
    public Sprite? activeTabBg;
    public Sprite? inactiveTabBg;
    public Color activeTabTextColour = Color.white;
    public Color inactiveTabTextColour = Color.white;
    public TabItem? firstActiveTab;
    public List<TabItem> tabItems = new();

    /// <summary>While false, only calls with overrideSettings change the tab.</summary>
    public bool CanInteract = true;

    public TabItem? ActiveTab { get; private set; }

    protected override void OnEnable()
    {
        foreach (var item in tabItems) item?.SetController(this);
        if (firstActiveTab != null) SetTab(firstActiveTab, true);
    }

    public virtual void SetTab(TabItem activeTab, bool overrideSettings)
    {
        ArgumentNullException.ThrowIfNull(activeTab);
        if (!CanInteract && !overrideSettings) return;
        foreach (var item in tabItems)
        {
            if (item == null) continue;
            bool active = item == activeTab;
            if (item.Image != null) item.Image.sprite = active ? activeTabBg : inactiveTabBg;
            if (item.Label != null) item.Label.color = active ? activeTabTextColour : inactiveTabTextColour;
        }
        ActiveTab = activeTab;
        activeTab.SetTab(true);
    }
}
