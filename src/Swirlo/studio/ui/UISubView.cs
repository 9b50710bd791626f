namespace Tarnwick.UI;

/// <summary>A plain view state that knows its manager, so it can ask where it stands on the stack.</summary>
public class UISubView : GenericView
{
    readonly ScreenManager screenManager;

    public UISubView(string name, ScreenManager screenManager) : base(name)
    {
        ArgumentNullException.ThrowIfNull(screenManager);
        this.screenManager = screenManager;
    }

    public ScreenManager ScreenManager => screenManager;

    /// <summary>This state is the top of its manager's stack.</summary>
    public bool IsActiveView() => screenManager.IsActiveView(this);

    /// <summary>This state is anywhere in its manager's stack.</summary>
    public bool IsActiveOrCovered() => screenManager.IsActiveOrCovered(this);
}
