namespace Tarnwick.UI;

/// <summary>
/// A screen that opens with a record of type <typeparamref name="T"/>, made anew by the caller for every opening.
/// Concrete screens override <see cref="Load(T, bool)"/>: keep what they need of the record, fill their widgets,
/// then call the base, which opens.
/// </summary>
public class UIScreen<T> : UIView
{
    public void Load(T screenData) => Load(screenData, OpenOnTopDefault);

    public virtual void Load(T screenData, bool openOnTop) => OpenSelf(openOnTop);
}
