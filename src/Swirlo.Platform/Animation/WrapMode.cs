namespace Swirlo.Platform.Animation;

/// <summary>How a curve answers outside the time range of its keys.</summary>
public enum WrapMode
{
    /// <summary>Holds the first or last key's value.</summary>
    Clamp = 0,
    /// <summary>Repeats the key range.</summary>
    Loop = 1,
    /// <summary>Runs the key range forwards, then backwards.</summary>
    PingPong = 2,
}
