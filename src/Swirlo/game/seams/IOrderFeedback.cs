using Swirlo.Platform.Services;

namespace Swirlo.Game;

/// <summary>The sound, haptic and camera feedback of level play.</summary>
public interface IOrderFeedback
{
    /// <summary>Plays a named sound at once.</summary>
    void PlaySound(string soundName);

    /// <summary>A haptic pulse, only when the player has vibration on.</summary>
    void TriggerFeedback(HapticKind kind);

    /// <summary>Sets the camera's movement for an order: the swing for a novelty level, otherwise the chosen one.</summary>
    void SetCameraForLevel(bool isNoveltyLevel);
}
