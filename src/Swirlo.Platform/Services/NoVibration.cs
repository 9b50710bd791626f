namespace Swirlo.Platform.Services;

/// <summary>The vibration of a desktop (windowed or headless, and scenes built in tests): there is no motor.</summary>
public sealed class NoVibration : IVibration
{
    public static NoVibration instance { get; } = new();

    NoVibration() { }

    public bool canVibrate => false;
}
