using Swirlo.Platform;

namespace Swirlo.Game;

/// <summary>
/// A physical piece of an ingredient in the kitchen (found on the root of a piece template): it knows its
/// ingredient and the share of a whole piece it stands for.
/// </summary>
public interface IIngredientPiece
{
    SceneObject sceneObject { get; }

    string IngredientId { get; }

    float PortionOfWhole { get; }

    /// <summary>Prepares a piece: a whole one (portion 1) is spun and pushed down at <paramref name="downwardSpeed"/>.</summary>
    void Load(string ingredientId, float portionOfWhole, float downwardSpeed);

    /// <summary>Wakes its rigid body so it reacts to the blender moving.</summary>
    void WakeUp();
}
