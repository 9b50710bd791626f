namespace Swirlo.Platform.Services;

/// <summary>
/// Whether the device the game runs on can vibrate: <see cref="NoVibration"/> on a desktop. Only a device with a
/// motor offers the player a vibration switch; without one, pulses are only recorded (<see cref="HapticsRecorder"/>).
/// </summary>
public interface IVibration
{
    bool canVibrate { get; }
}
