using Swirlo.Managers;
using Swirlo.Platform.Audio;
using Swirlo.Platform.Services;

namespace Swirlo.Game;

/// <summary>
/// Level play's feedback on the platform directly: sounds by name on the audio system, haptic pulses recorded
/// when the player has vibration on. The kitchen has no camera rig yet, so the camera request does nothing.
/// </summary>
public sealed class OrderFeedback : IOrderFeedback
{
    public void PlaySound(string soundName)
    {
        var audio = AudioSystem.Active;
        if (audio.HasSound(soundName)) audio.Play(soundName);
    }

    public void TriggerFeedback(HapticKind kind)
    {
        if (GameManager.Instance?.userData is { EnableVibration: true }) HapticsRecorder.Pulse(kind);
    }

    public void SetCameraForLevel(bool isNoveltyLevel) { }
}
