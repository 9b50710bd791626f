namespace Swirlo.Game;

/// <summary>The camera rig's moves; each has a "Trig_" + name trigger on the rig's animator.</summary>
public enum CameraMovementType
{
    Default = 0,
    Swing = 1,
    Focused = 2,
}
