using System.Numerics;
using Swirlo.Game;
using Swirlo.Platform;
using Swirlo.Platform.Tweening;
using Swirlo.Platform.UI;

namespace Swirlo.UI;

/// <summary>
/// A finger drawn over the kitchen where the player touches, for recordings: it rests over the jar while
/// pieces drop in and moves to the power button when blending starts. The blender drives it; the developer
/// menu shows and hides it. Its parent follows the part of the blender it points at.
/// </summary>
public sealed class TouchDebugHand : Behaviour, ITouchDebugHand
{
    public const float FadeTime = 0.25f, ShowDelay = 1.5f, BlendFadeTime = 0.15f;

    public Image? handOff, handOn;
    public CanvasGroup? canvasGroup;

    /// <summary>The blender parts the finger points at: 0 over the jar's mouth (dispensing), 1 the power button.</summary>
    public readonly List<Transform?> positions = new();

    /// <summary>Keeps the marker over the current position as the camera moves.</summary>
    public WorldSpacePanel? follower;

    public int currentPosition { get; private set; }

    /// <summary>Whether the pressed look shows.</summary>
    public bool isPressed => handOn != null && handOn.sceneObject.activeSelf;

    protected override void OnEnable()
    {
        ShowPressed(false);
        Place();
    }

    public void SetPosition(int index)
    {
        if (canvasGroup == null) return;
        if (index == 0)
        {
            canvasGroup.KillTweens();
            JumpTo(0);
            canvasGroup.TweenFade(1f, FadeTime).SetDelay(ShowDelay);
        }
        else if (index == 1)
        {
            canvasGroup.KillTweens();
            canvasGroup.TweenFade(0f, FadeTime).OnComplete(() => JumpTo(1));
        }
    }

    public void StartDispensing()
    {
        if (currentPosition == 0) ShowPressed(true);
    }

    public void StopDispensing()
    {
        if (currentPosition == 0) ShowPressed(false);
    }

    public void StartBlending()
    {
        if (canvasGroup == null) return;
        if (currentPosition != 1)
        {
            canvasGroup.KillTweens();
            JumpTo(1);
        }
        if (canvasGroup.alpha <= 0f) canvasGroup.TweenFade(1f, BlendFadeTime);
        ShowPressed(true);
    }

    public void StopBlending()
    {
        if (currentPosition == 1) ShowPressed(false);
    }

    public void LevelComplete()
    {
        if (currentPosition == 0) ShowPressed(false);
        if (canvasGroup == null) return;
        canvasGroup.KillTweens();
        canvasGroup.TweenFade(0f, FadeTime);
    }

    void JumpTo(int index)
    {
        currentPosition = index;
        Place();
    }

    void Place()
    {
        if (follower != null && currentPosition < positions.Count) follower.target = positions[currentPosition];
    }

    void ShowPressed(bool pressed)
    {
        handOff?.sceneObject.SetActive(!pressed);
        handOn?.sceneObject.SetActive(pressed);
    }
}
