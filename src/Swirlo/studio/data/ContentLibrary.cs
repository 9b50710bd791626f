using System.Text.Json.Serialization;

namespace Tarnwick.Data;

/// <summary>
/// An authored library: records in authored order plus one constants record. Never changed at run time.
/// </summary>
public class ContentLibrary<TItem, TConstants>
    where TItem : ContentItem
    where TConstants : class, new()
{
    public List<TItem> content = new();
    public TConstants constants = new();

    [JsonIgnore]
    public virtual List<TItem> Content
    {
        get => content;
        set => content = value;
    }

    public TConstants Constants => constants;

    /// <summary>The first record whose id equals <paramref name="id"/> exactly, or null.</summary>
    public TItem? FindItemById(string id) => FindById(Content, id);

    /// <summary>First record of <paramref name="items"/> with the id (ordinal), or null.</summary>
    protected static T? FindById<T>(List<T>? items, string? id) where T : ContentItem
    {
        if (items is null || id is null) return null;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item is not null && string.Equals(item.id, id, StringComparison.Ordinal))
                return item;
        }
        return null;
    }
}
