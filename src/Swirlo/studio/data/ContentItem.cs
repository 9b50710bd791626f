namespace Tarnwick.Data;

/// <summary>Base of every catalogue record: a string id, unique within its library and compared exactly.</summary>
public class ContentItem : IEquatable<ContentItem>
{
    public string id = string.Empty;

    public string Id => id;

    public bool Equals(ContentItem? other) => other is not null && string.Equals(id, other.id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is ContentItem other && Equals(other);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(id ?? string.Empty);

    public override string ToString() => $"{GetType().Name}({id})";
}
