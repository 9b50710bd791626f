/*
 * Forwards level play's calls to one BlenderController and keeps no state besides that reference,
 * so progress, motor and pour state live in the controller and are shared by every adapter made
 * for it.
 */
using Swirlo.Data;
using Swirlo.Platform;
using Swirlo.Platform.Animation;

namespace Swirlo.Game;

/// <summary>Level play's view of a kitchen blender: every call goes straight to its <see cref="BlenderController"/>.</summary>
public sealed class BlenderControllerAdapter : ILevelBlender
{
    /// <summary>
    /// Throws on null, whereas For answers null with null; For makes a new adapter per call, so
    /// compare Controller, not adapters.
    /// </summary>
    public BlenderControllerAdapter(BlenderController controller) => Controller = controller ?? throw new ArgumentNullException(nameof(controller));

    /// <summary>The adapter of <paramref name="controller"/>, or null when there is none.</summary>
    public static BlenderControllerAdapter? For(BlenderController? controller) => controller is null ? null : new BlenderControllerAdapter(controller);

    public BlenderController Controller { get; }

    public Component Owner => Controller;
    /// <summary>
    /// Empty until Load has stored the blender's data.
    /// </summary>
    public string BlenderId => Controller.BlenderId;
    public Animator? BlenderTutorialAnimator => Controller.BlenderTutorialAnimator;
    public ITouchDebugHand? TouchDebugHand => Controller.TouchDebugHand;

    public void Load(BlenderData blenderData, LevelData levelData, UserData player) => Controller.Load(blenderData, levelData, player);
    public bool IsPowerButtonAt(System.Numerics.Vector2 screenPoint) => Controller.IsPowerButtonAt(screenPoint);
    /// <summary>
    /// Any amount above 0 starts an idle motor; about 0 stops it and opens the lid. StartBlending
    /// only switches the blade on.
    /// </summary>
    public void SetBlendProgress(float fillAmount, bool closeLid) => Controller.SetBlendProgress(fillAmount, closeLid);
    public void FirstStartBlending(Color liquidColour) => Controller.FirstStartBlending(liquidColour);
    public void StartBlending() => Controller.StartBlending();
    public void StopBlending() => Controller.StopBlending();
    public void BlendingComplete() => Controller.BlendingComplete();
    public void StartPouring() => Controller.StartPouring();
    /// <summary>
    /// Completes the pour only past the required minimum: with offset 0.2 and minimum 0.2, tilt
    /// must exceed 0.36, as (0.36 - 0.2) / 0.8 = 0.2.
    /// </summary>
    public void StopPouring() => Controller.StopPouring();
    public void StartDispensing() => Controller.StartDispensing();
    public void StopDispensing() => Controller.StopDispensing();
}
