namespace Swirlo.Game;

/// <summary>The four shades of a liquid, each made from the drink's base colour by the liquid profile.</summary>
public enum LiquidShade
{
    Body,
    BodyLow,
    Foam,
    Top,
}
