using Swirlo.Data;
using Tarnwick.UI;

namespace Swirlo.UI.Elements;

/// <summary>The level list's three tabs (orders, novelty, secret menu).</summary>
public class LevelSelectTabController : TabController
{
    /// <summary>Selects the first tab of that level type, as if it had been tapped.</summary>
    public void ForceSetTab(LevelType levelType)
    {
        foreach (var item in tabItems)
        {
            if (item is LevelsTabItem tab && tab.levelType == levelType)
            {
                tab.SetController(this);
                tab.SetTab(false);
                return;
            }
        }
    }
}
