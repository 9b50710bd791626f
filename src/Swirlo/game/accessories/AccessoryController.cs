using Swirlo.Managers;
using Swirlo.Platform;

namespace Swirlo.Game.Accessories;

/// <summary>A drink accessory placed on the cup after a pour (a straw, the umbrella).</summary>
public class AccessoryController : Behaviour
{
    /// <summary>The sound played when the accessory is in place; empty for none.</summary>
    public string sfxClip = string.Empty;

    public virtual void Load() { }

    public virtual void SetColour(Color colour) { }

    public void PlaySfx()
    {
        if (!string.IsNullOrEmpty(sfxClip)) SoundManager.Instance.PlaySound(sfxClip);
    }
}
