using Swirlo.Platform;
using Swirlo.Platform.UI;
using static Swirlo.Art.Sprites.SpriteKit;

namespace Swirlo.Art.Sprites;

/// <summary>
/// Particle sprites, white so a particle's colour tints them: a heart (the hearts that fly into the counter),
/// a confetti strip, a star and a four-pointed sparkle. Square, as particles are drawn.
/// </summary>
public static class ParticleSprites
{
    public const float Size = 64f;

    public static void Register()
    {
        SpriteArt.Add("Particle_Heart", Size, Size, Heart);
        SpriteArt.Add("Particle_Confetti", Size, Size, Confetti);
        SpriteArt.Add("Particle_Star", Size, Size, p => p.RoundStar(32f, 34f, 29f, Color.white, 6f));
        SpriteArt.Add("Particle_Sparkle", Size, Size, Sparkle);
    }

    static void Heart(VectorPainter p)
    {
        // A faint halo, then the heart with a light shading so it keeps some shape when tinted.
        p.BeginPath().Heart(32f, 33f, 62f).Fill(Color.white.WithAlpha(0.25f));
        p.BeginPath().Heart(32f, 33f, 54f).Fill(Vertical(10f, 60f, Color.white, Hex(0xE2DCE8)));
        p.FillEllipse(21f, 22f, 6f, 4f, Color.white);
    }

    static void Confetti(VectorPainter p)
    {
        // A slightly curled paper strip; particles spin it, so one shape gives many.
        p.BeginPath().MoveTo(22f, 10f).QuadraticTo(30f, 32f, 22f, 54f).LineTo(40f, 54f).QuadraticTo(48f, 32f, 40f, 10f).ClosePath()
            .Fill(Vertical(10f, 54f, Color.white, Hex(0xE4DEEA)));
    }

    static void Sparkle(VectorPainter p)
    {
        p.BeginPath().MoveTo(32f, 2f).QuadraticTo(35f, 29f, 62f, 32f).QuadraticTo(35f, 35f, 32f, 62f)
            .QuadraticTo(29f, 35f, 2f, 32f).QuadraticTo(29f, 29f, 32f, 2f).ClosePath().Fill(Color.white);
        p.FillCircle(32f, 32f, 7f, Color.white);
    }
}
