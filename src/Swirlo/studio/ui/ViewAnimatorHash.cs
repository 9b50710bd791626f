namespace Tarnwick.UI;

/// <summary>Identifiers of animator parameter names.</summary>
internal static class ViewAnimatorHash
{
    public static int Of(string name) => StringComparer.Ordinal.GetHashCode(name);
}
