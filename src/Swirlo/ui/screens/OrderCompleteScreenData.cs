namespace Swirlo.UI.Screens;

/// <summary>Opening record of the order-results screen.</summary>
public class OrderCompleteScreenData
{
    public int LevelOrder = -1;
    public bool IsFirstCompletion;
}
