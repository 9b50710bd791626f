using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Swirlo.Data;

namespace Swirlo.Managers;

/// <summary>
/// Readers of the catalogue, generated when the game is built: the reflection reader spends most of a library's
/// first read inspecting its types and emitting code for them, on start-up's critical path. The content reader's
/// settings (<see cref="Platform.Resources.JsonOptions"/>) apply to them as to every other type, so a file reads,
/// and fails, the same (see <see cref="Readers"/> for the tuning records).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LevelLibrary))]
[JsonSerializable(typeof(AccessoriesLibrary))]
[JsonSerializable(typeof(IngredientLibrary))]
[JsonSerializable(typeof(GameLibrary))]
[JsonSerializable(typeof(TutorialLibrary))]
[JsonSerializable(typeof(ShopUpgradesLibrary))]
[JsonSerializable(typeof(CustomerLibrary))]
internal sealed partial class ContentJson : JsonSerializerContext
{
    /// <summary>
    /// The generated readers. The tuning records pair each member with a read-only mirror named alike
    /// (<c>blendTime</c>, <c>BlendTime</c>); a generated reader binds a record's init-only members by name ignoring
    /// case, so the mirrors, which reading never sets, are left out of it.
    /// </summary>
    public static IJsonTypeInfoResolver Readers => readers ??= Default!.WithAddedModifier(DropMirrors);

    static IJsonTypeInfoResolver? readers;

    static void DropMirrors(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var members = info.Properties;
        for (int i = members.Count - 1; i >= 0; i--)
        {
            var name = members[i].Name;
            if (info.Type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance) is not { SetMethod: null }) continue;
            for (int j = 0; j < members.Count; j++)
            {
                if (j == i || !string.Equals(members[j].Name, name, StringComparison.OrdinalIgnoreCase)) continue;
                members.RemoveAt(i);
                break;
            }
        }
    }
}
