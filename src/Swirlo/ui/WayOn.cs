using Swirlo.Platform.UI;

namespace Swirlo.UI;

/// <summary>
/// A view's way-on controls in a list it keeps: they are asked for again and again while the view is up (the
/// built-in player, the focus ring), and a fresh list each time would be garbage. Made again only when a control
/// field changed since (a view may be built before its buttons are).
/// </summary>
public static class WayOn
{
    public static IReadOnlyList<Button?> Of(ref Button?[]? kept, Button? a)
    {
        if (kept is not { Length: 1 } k || !ReferenceEquals(k[0], a)) kept = [a];
        return kept;
    }

    public static IReadOnlyList<Button?> Of(ref Button?[]? kept, Button? a, Button? b)
    {
        if (kept is not { Length: 2 } k || !ReferenceEquals(k[0], a) || !ReferenceEquals(k[1], b)) kept = [a, b];
        return kept;
    }
}
