using Swirlo.Data;
using Tarnwick.UI;

namespace Swirlo.UI.Elements;

/// <summary>The tab bar of the accessories screen.</summary>
public class AccessoriesTabController : TabController
{
    /// <summary>Selects the first tab of the type, whatever the bar allows at the moment.</summary>
    public void ForceSetTab(AccessoryType accessoryType)
    {
        foreach (var item in tabItems)
            if (item is AccessoriesTabItem tab && tab.accessoryType == accessoryType)
            {
                SetTab(tab, true);
                return;
            }
    }

    public void SetTabNotifications()
    {
        foreach (var item in tabItems)
            if (item is AccessoriesTabItem tab) tab.SetNotification();
    }

    public AccessoriesTabItem? TabOf(AccessoryType accessoryType)
    {
        foreach (var item in tabItems)
            if (item is AccessoriesTabItem tab && tab.accessoryType == accessoryType) return tab;
        return null;
    }
}
