/*
 * Turns each parameterless call into one fixed clip played through the shared SoundManager,
 * keeping no state of its own.
 */
using Swirlo.Managers;
using Swirlo.Platform;
using Tarnwick.Generated;

namespace Swirlo.Game;

/// <summary>Sounds for the screens' animation events.</summary>
public class UIWhooshSound : Behaviour
{
    public void PlayWhoosh() => SoundManager.Instance.PlaySound(SoundClips.UI_Whoosh);

    public void PlayOrderAppear() => SoundManager.Instance.PlaySound(SoundClips.OrderAppear);
}
