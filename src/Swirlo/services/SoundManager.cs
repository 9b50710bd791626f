using System.Collections;
using Swirlo.Data;
using Swirlo.Platform;
using Swirlo.Platform.Audio;
using Tarnwick.Utils;

namespace Swirlo.Managers;

/// <summary>
/// The game's way to the audio system: plays sound groups by name and mutes the effects bus when the
/// player has switched effects off. Sounds are still requested while muted, so their bookkeeping goes on.
/// </summary>
public class SoundManager : MonoSingleton<SoundManager>
{
    /// <summary>The bus that carries every effect.</summary>
    public string sfxBus = "SFX";

    /// <summary>The player's record (the effects setting), handed over at start-up.</summary>
    public UserData? userData;

    UserData User => Wiring.Required(userData, this, nameof(userData));

    static AudioSystem Audio => AudioSystem.Active;

    protected override void Start()
    {
        ApplySFXSetting();
        // The record may still be waiting for the catalogue; apply its setting again once it is complete.
        if (!User.IsDataLoaded) StartCoroutine(CR_ApplyWhenLoaded());
    }

    IEnumerator CR_ApplyWhenLoaded()
    {
        while (!User.IsDataLoaded) yield return null;
        ApplySFXSetting();
    }

    /// <summary>Plays the group at full volume with its own pitch, now.</summary>
    public SoundHandle PlaySound(string soundName) => Audio.Play(soundName);

    public SoundHandle PlaySound(string soundName, float pitch) => Audio.Play(soundName, pitch);

    /// <summary>Plays the group at <paramref name="pitch"/> after <paramref name="delay"/> seconds.</summary>
    public SoundHandle PlaySound(string soundName, float pitch, float delay) => Audio.Play(soundName, pitch, delay);

    /// <summary>Fades out every playing (or paused) instance of the sound.</summary>
    public void FadeOutSound(string soundName, float fadeTime) => Audio.FadeOut(soundName, fadeTime);

    public void StopSound(string soundName) => Audio.Stop(soundName);

    /// <summary>Stores the player's setting and applies it to the effects bus.</summary>
    public void SetSFXEnabled(bool enabled)
    {
        User.SetSFXEnabled(enabled);
        Apply(enabled);
    }

    /// <summary>Kept for the callers that set a start time on a sound; the audio system has no such setting.</summary>
    public void SetSoundStartTime(string soundName) { }

    /// <summary>The player's setting.</summary>
    public bool IsSFXEnabled => User.EnableSFX;

    void ApplySFXSetting() => Apply(IsSFXEnabled);

    void Apply(bool enabled) => Audio.SetBusMuted(sfxBus, !enabled);
}
