using Swirlo.Data;
using Swirlo.Platform;
using Swirlo.Platform.Animation;

namespace Swirlo.Game;

/// <summary>
/// The blender of the kitchen as level play drives it: loaded once per order, told the blend progress while the
/// power button is held, and the moments blending and pouring start and stop. The blender reports back through
/// the level manager's <c>UpdateBlenderContents</c>, <c>SetFillLinesReached</c> and <c>PourComplete</c>.
/// Found on the root of a blender model, or wrapped around its <see cref="BlenderController"/>. Main thread only.
/// </summary>
public interface ILevelBlender
{
    /// <summary>The component on the blender model (to tell a live model from a destroyed one).</summary>
    Component Owner { get; }

    /// <summary>Id of the blender record it was loaded with (empty before the first load).</summary>
    string BlenderId { get; }

    /// <summary>The arrow that points at the blender during the tutorial; null when the model has none.</summary>
    Animator? BlenderTutorialAnimator { get; }

    /// <summary>The developer's on-screen finger marker; null when the model has none.</summary>
    ITouchDebugHand? TouchDebugHand { get; }

    /// <summary>
    /// Prepares the blender (and its cup) for an order: empty jar, fill lines at the recipe's goal, the cup and its
    /// dressing as <paramref name="player"/> chose them.
    /// </summary>
    void Load(BlenderData blenderData, LevelData levelData, UserData player);

    /// <summary>Blend progress 0..1, every frame while the power button is held; the lid closes unless told not to.</summary>
    void SetBlendProgress(float fillAmount, bool closeLid);

    /// <summary>Once per order, on the press that starts blending: the colour of the mixed drink.</summary>
    void FirstStartBlending(Color liquidColour);

    void StartBlending();
    void StopBlending();

    /// <summary>The blend time has been reached.</summary>
    void BlendingComplete();

    void StartPouring();

    /// <summary>Ends a pour hold; calls the level manager's <c>PourComplete</c> when enough was poured.</summary>
    void StopPouring();

    void StartDispensing();
    void StopDispensing();

    /// <summary>Whether a screen point (game-area pixels, y down) lies on the model's own power button.</summary>
    bool IsPowerButtonAt(System.Numerics.Vector2 screenPoint);
}
