using Swirlo.Managers;
using Swirlo.Platform;

namespace Swirlo.Game;

/// <summary>
/// The drop sound of a piece template ("BigFruitDrop", "MediumFruitDrop", "SmallFruitDrop", "IceDrop").
/// The piece plays it on its first impact and then switches it off, so it sounds once per piece.
/// </summary>
public class ImpactSound : Behaviour
{
    public string sound = string.Empty;

    public void Play()
    {
        if (enabled && !string.IsNullOrEmpty(sound)) SoundManager.Instance.PlaySound(sound);
    }
}
