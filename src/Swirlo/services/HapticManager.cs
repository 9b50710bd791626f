using Swirlo.Data;
using Swirlo.Platform;
using Swirlo.Platform.Services;
using Tarnwick.Utils;

namespace Swirlo.Managers;

/// <summary>
/// Haptic pulses, sent only when the player has vibration on. A desktop has no motor: the platform records
/// each pulse (the developer menu and the tests read them), so there is nothing to set up or release.
/// </summary>
public class HapticManager : MonoSingleton<HapticManager>
{
    /// <summary>The player's record (the vibration setting), handed over at start-up.</summary>
    public UserData? userData;

    UserData User => Wiring.Required(userData, this, nameof(userData));

    /// <summary>The player's setting.</summary>
    public bool IsVibrationEnabled => User.EnableVibration;

    public void TriggerFeedback(HapticKind kind)
    {
        if (IsVibrationEnabled) HapticsRecorder.Pulse(kind);
    }

    /// <summary>A plain vibration.</summary>
    public void TriggerFeedback()
    {
        if (IsVibrationEnabled) HapticsRecorder.Vibrate();
    }
}
