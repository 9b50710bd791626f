namespace Swirlo.Art;

/// <summary>Which shared material a piece is drawn with.</summary>
internal enum PieceSkin
{
    Matte,
    Glossy,
    Ice,
}
