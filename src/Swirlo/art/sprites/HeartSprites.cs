using Swirlo.Platform;
using Swirlo.Platform.UI;
using static Swirlo.Art.Sprites.SpriteKit;

namespace Swirlo.Art.Sprites;

/// <summary>
/// Hearts. <c>Heart_Fill</c> and <c>Heart_Outline</c> are white (with a soft grey shading) so the customer
/// profile can tint them with the level's heart colour; the outline lies just inside the fill's silhouette,
/// so a filled heart laid over an empty slot hides it. <c>Heart_Pink</c> and <c>Heart_Gold</c> come coloured
/// for counters and labels.
/// </summary>
public static class HeartSprites
{
    public const float Width = 100f, Height = 96f;
    const float cx = 50f, cy = 50f, span = 92f;

    public static void Register()
    {
        SpriteArt.Add("Heart_Fill", Width, Height, p => Filled(p, Color.white, Hex(0xD6D0DE), Hex(0xC4BCCF), 0.9f));
        SpriteArt.Add("Heart_Outline", Width, Height, Outline);
        SpriteArt.Add("Heart_Pink", Width, Height, p => Filled(p, Hex(0xFF8AAA), HeartRed, HeartRedDark, 1f));
        SpriteArt.Add("Heart_Gold", Width, Height, p => Filled(p, Hex(0xFFD56A), Gold, GoldDark, 1f));
    }

    /// <summary>A plump heart: a darker rim, a top-lit body and a gloss on the left lobe.</summary>
    static void Filled(VectorPainter p, Color top, Color bottom, Color rim, float glossAlpha)
    {
        p.BeginPath().Heart(cx, cy, span).Fill(rim);
        p.BeginPath().Heart(cx, cy - 1.5f, span - 9f).Fill(Vertical(10f, 92f, top, bottom));
        p.Save();
        p.Rotate(-35f, 29f, 30f);
        p.Gloss(29f, 30f, 12f, 7f, glossAlpha);
        p.Restore();
        p.FillCircle(47f, 24f, 3.2f, Color.white.WithAlpha(glossAlpha * 0.8f));
    }

    static void Outline(VectorPainter p)
    {
        const float stroke = 7f;
        // Inset by half the stroke so the outside edge meets the filled heart's edge.
        p.BeginPath().Heart(cx, cy + 0.5f, span - stroke * 1.1f).Stroke(Color.white, stroke);
    }
}
