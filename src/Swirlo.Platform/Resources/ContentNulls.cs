using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Swirlo.Platform;

/// <summary>
/// Finds a null item in a list whose items may not be null (<c>"content": [null]</c>) anywhere in a loaded content
/// record, so it is reported at load with its path instead of failing later as a null reference. (A null for a
/// member itself is refused by the JSON reader.) Walks only the game's own record types.
/// </summary>
internal static class ContentNulls
{
    sealed record Slot(string name, Func<object, object?> get, bool itemsNotNull);

    static readonly ConcurrentDictionary<Type, Slot[]> slots = new();

    /// <summary>The path of the first null item ("content[3]", "levels[0].items[1]"), or null when there is none.</summary>
    public static string? Find(object root) => Walk(root, "", 0);

    static string? Walk(object obj, string path, int depth)
    {
        if (depth > 64 || !IsRecord(obj.GetType())) return null;
        foreach (var slot in SlotsOf(obj.GetType()))
        {
            var value = slot.get(obj);
            var at = path.Length == 0 ? slot.name : path + "." + slot.name;
            if (value is IList list)
            {
                for (int i = 0; i < list.Count; i++)
                {
                    if (list[i] is { } item)
                    {
                        if (Walk(item, $"{at}[{i}]", depth + 1) is { } found) return found;
                    }
                    else if (slot.itemsNotNull) return $"{at}[{i}]";
                }
            }
            else if (value is not null && Walk(value, at, depth + 1) is { } found) return found;
        }
        return null;
    }

    static bool IsRecord(Type t) =>
        t.IsClass && t != typeof(string) && t.Namespace is { } ns && (ns.StartsWith("Swirlo", StringComparison.Ordinal) || ns.StartsWith("Tarnwick", StringComparison.Ordinal));

    static Slot[] SlotsOf(Type type) => slots.GetOrAdd(type, static t =>
    {
        var context = new NullabilityInfoContext();
        var list = new List<Slot>();
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public))
            list.Add(new Slot(f.Name, f.GetValue, ItemsNotNull(context.Create(f))));
        foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0 && p.GetMethod!.IsPublic)
                list.Add(new Slot(p.Name, p.GetValue, ItemsNotNull(context.Create(p))));
        return list.ToArray();
    });

    static bool ItemsNotNull(NullabilityInfo info)
    {
        var item = info.ElementType ?? (info.GenericTypeArguments.Length == 1 ? info.GenericTypeArguments[0] : null);
        return item is { ReadState: NullabilityState.NotNull } && !item.Type.IsValueType;
    }
}
