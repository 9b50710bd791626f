namespace Swirlo.Game;

/// <summary>The developer's on-screen finger marker, driven by the blender. Position 0 is the dispense spot, 1 the power button.</summary>
public interface ITouchDebugHand
{
    void SetPosition(int index);
    void StartDispensing();
    void StopDispensing();
    void StartBlending();
    void StopBlending();
    void LevelComplete();
}
