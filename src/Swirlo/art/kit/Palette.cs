using Swirlo.Platform;

namespace Swirlo.Art;

/// <summary>The kitchen's colours: soft pastels for the set and the appliances, true food colours for the pieces.</summary>
internal static class Palette
{
    public static Color Hex(string hex) => Color.FromHex(hex);

    // Set and appliances.
    public static readonly Color Cream = Hex("#FFF6E9");
    public static readonly Color Blush = Hex("#FFC9D6");
    public static readonly Color Pink = Hex("#FF8FB1");
    public static readonly Color HotPink = Hex("#FF5C93");
    public static readonly Color Peach = Hex("#FFC8A2");
    public static readonly Color Butter = Hex("#FFE28A");
    public static readonly Color Mint = Hex("#A8E6CF");
    public static readonly Color Teal = Hex("#5CC8C0");
    public static readonly Color Sky = Hex("#9AD7FF");
    public static readonly Color Periwinkle = Hex("#A7B4FF");
    public static readonly Color Lilac = Hex("#C9A7F5");
    public static readonly Color Grape = Hex("#8E6BD8");
    public static readonly Color Chrome = Hex("#D9DEE8");
    public static readonly Color Steel = Hex("#9AA3B2");
    public static readonly Color Charcoal = Hex("#4A4E5A");
    public static readonly Color Gold = Hex("#F5C542");
    public static readonly Color White = Hex("#FFFFFF");
    public static readonly Color Wood = Hex("#E3B98A");
    public static readonly Color DarkWood = Hex("#B9835A");
    public static readonly Color Leaf = Hex("#5DBB63");
    public static readonly Color DarkLeaf = Hex("#3E8E41");

    /// <summary>A colour lightened towards white by <paramref name="t"/>.</summary>
    public static Color Light(Color c, float t) => Color.Lerp(c, Color.white, t);

    /// <summary>A colour darkened towards black by <paramref name="t"/>.</summary>
    public static Color Dark(Color c, float t) => new(c.r * (1 - t), c.g * (1 - t), c.b * (1 - t), c.a);
}
