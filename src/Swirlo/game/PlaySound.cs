using Swirlo.Managers;
using Swirlo.Platform;

namespace Swirlo.Game;

/// <summary>Plays one named sound when told to (buttons, animation events).</summary>
public class PlaySound : Behaviour
{
    public string sound = string.Empty;

    public void Play()
    {
        if (!string.IsNullOrEmpty(sound)) SoundManager.Instance.PlaySound(sound);
    }
}
