namespace Swirlo.Game;

/// <summary>Where the idle hint shows (the in-game screen's pulsing pointer).</summary>
public interface IIdleHintDisplay
{
    void ShowIdleHint(bool shown);
}
