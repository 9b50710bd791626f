namespace Swirlo.Platform.UI;

/// <summary>Something that knows how big it wants to be (a label from its text, an image from its sprite).
/// Values are canvas units; a negative value means "no opinion". The preferred height may depend on the
/// current width (wrapped text).</summary>
public interface ILayoutElement
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
}
