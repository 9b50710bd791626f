namespace Tarnwick.UI;

/// <summary>A screen that opens without data.</summary>
public class UIScreen : UIView
{
    public void Load() => Load(OpenOnTopDefault);

    /// <summary>Opens the screen (on top, or as the only view); overrides fill their widgets first, then call the base.</summary>
    public virtual void Load(bool openOnTop) => OpenSelf(openOnTop);
}
