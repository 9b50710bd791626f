using System.Numerics;

namespace Swirlo.Platform.Input;

/// <summary>
/// The first gamepad: its buttons arrive as the <c>Pad…</c> keys of <see cref="Input"/>; its left stick is here.
/// A pad unplugged while buttons are held releases them and centres the stick in the same frame, so play falls
/// back to the mouse and keyboard without a stuck key. Main thread only.
/// </summary>
public static class Gamepad
{
    /// <summary>Stick travel below which it counts as centred (pads rest slightly off centre).</summary>
    public const float DeadZone = 0.2f;

    static readonly Key[] buttons =
    [
        Key.PadA, Key.PadB, Key.PadX, Key.PadY, Key.PadUp, Key.PadDown, Key.PadLeft, Key.PadRight,
        Key.PadStart, Key.PadSelect, Key.PadLeftShoulder, Key.PadRightShoulder,
    ];

    /// <summary>The pad's buttons, in the order <see cref="Feed"/> takes them.</summary>
    public static ReadOnlySpan<Key> Buttons => buttons;

    /// <summary>Whether a pad is connected.</summary>
    public static bool present { get; private set; }

    /// <summary>The left stick, x right and y down, each -1..1, zero inside the dead zone.</summary>
    public static Vector2 stick { get; private set; }

    /// <summary>
    /// One frame of the pad: whether it is there, its stick and its buttons in <see cref="Buttons"/> order
    /// (ignored when absent). The window's poller and the input simulator both come through here.
    /// </summary>
    public static void Feed(bool connected, Vector2 leftStick, ReadOnlySpan<bool> down)
    {
        present = connected;
        stick = connected && leftStick.Length() > DeadZone ? Vector2.Clamp(leftStick, -Vector2.One, Vector2.One) : Vector2.Zero;
        for (int i = 0; i < buttons.Length; i++)
            Input.FeedKey(buttons[i], connected && i < down.Length && down[i]);
    }

    /// <summary>Forgets the pad (tests, scene changes).</summary>
    public static void Reset()
    {
        present = false;
        stick = Vector2.Zero;
    }
}
