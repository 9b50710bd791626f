using Swirlo.Data;

namespace Swirlo.UI.Screens;

/// <summary>Opening record of the level list.</summary>
public class LevelSelectScreenData
{
    public bool IsDebugView;
    public LevelType openToTab;
}
