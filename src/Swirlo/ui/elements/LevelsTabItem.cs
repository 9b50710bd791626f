using Swirlo.Data;
using Tarnwick.UI;

namespace Swirlo.UI.Elements;

/// <summary>A tab of the level list: the level type it shows and its title's term. It shows itself selected only
/// when the list accepts the tab (the secret tab is refused while no secret-menu level is unlocked).</summary>
public class LevelsTabItem : TabItem
{
    public string titleLocalizationKey = string.Empty;
    public LevelType levelType;

    /// <summary>The list that decides whether this tab may be shown.</summary>
    public Func<LevelType, string, bool>? trySetTab;

    public override void SetTab(bool fromController)
    {
        if (fromController) return;
        var accepted = trySetTab?.Invoke(levelType, GameLibrary.GetLocalizedString(titleLocalizationKey)) ?? false;
        if (accepted && tabController != null) tabController.SetTab(this, true);
    }
}
