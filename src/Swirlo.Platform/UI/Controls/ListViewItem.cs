namespace Swirlo.Platform.UI;

/// <summary>A row of a <see cref="RecyclingListView"/>: which index it shows now and which template it was made from.
/// Rows are reused for other indices as the list scrolls, so a row's contents are set by the list's row provider
/// each time it is handed out.</summary>
public sealed class ListViewItem : Behaviour
{
    public int itemIndex { get; internal set; } = -1;
    public string templateName { get; internal set; } = "";
    public RecyclingListView? parentListView { get; internal set; }

    /// <summary>Free for the game's own use (the record a row shows).</summary>
    public object? userData;

    public RectTransform rectTransform => (RectTransform)transform;
}
