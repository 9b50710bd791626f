using Swirlo.Managers;
using Swirlo.Platform;
using Tarnwick.Generated;

namespace Swirlo.Game;

/// <summary>Sounds for the blender's animation events (appearing, pouring, confetti).</summary>
public class BlenderSoundHelper : Behaviour
{
    public const float POUR_FADE_TIME = 0.15f;

    public void StartPourSound() => SoundManager.Instance.PlaySound(SoundClips.PourDrink);

    /// <summary>Fades every pour voice, the cup's paused one included.</summary>
    public void StopPourSound() => SoundManager.Instance.FadeOutSound(SoundClips.PourDrink, POUR_FADE_TIME);

    public void PlayConfettiSound() => SoundManager.Instance.PlaySound(SoundClips.Confetti);

    public void PlayWhooshShort() => SoundManager.Instance.PlaySound(SoundClips.Blender_Whoosh_Short);

    public void PlayBlenderAppear() => SoundManager.Instance.PlaySound(SoundClips.BlenderAppear);

    public void PlayWhooshLong() => SoundManager.Instance.PlaySound(SoundClips.Blender_Whoosh_Long);
}
