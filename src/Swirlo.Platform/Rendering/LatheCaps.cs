namespace Swirlo.Platform.Rendering;

/// <summary>Which open ends of a lathe profile are closed with a flat disc.</summary>
[Flags]
public enum LatheCaps
{
    None = 0,
    Start = 1,
    End = 2,
    Both = Start | End,
}
