using System.Numerics;

namespace Swirlo.Platform.Services;

/// <summary>
/// The device's accelerometer. A desktop has none, so the reading is zero (no shake ever reaches the game);
/// tests and the developer menu may set <see cref="simulatedAcceleration"/> to feed a reading.
/// </summary>
public static class Accelerometer
{
    public static bool isAvailable => false;

    /// <summary>A reading to report instead of zero, in units of g; null for none.</summary>
    public static Vector3? simulatedAcceleration { get; set; }

    public static Vector3 acceleration => simulatedAcceleration ?? Vector3.Zero;
}
