using System.Numerics;

namespace Swirlo.Art;

/// <summary>
/// One whole-piece template of an ingredient: its sculpt, how it is chopped (the first cut makes halves, the
/// second cuts each half into quarters; <see cref="levels"/> 2 stops at halves), its look, the sound of its
/// first impact and its collider.
/// </summary>
internal sealed record PieceDesign(
    string template,
    string ingredientId,
    Func<Sculpt> sculpt,
    Vector3 firstCut,
    Vector3 secondCut,
    int levels,
    PieceSkin skin,
    string dropSound,
    ColliderShape collider,
    float mass);
