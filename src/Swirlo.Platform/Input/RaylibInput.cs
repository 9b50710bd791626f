using System.Numerics;
using Raylib_cs;

namespace Swirlo.Platform.Input;

/// <summary>
/// Reads raylib's mouse and keyboard into <see cref="Input"/> once per frame (window host only), converting
/// window pixels to game-area pixels. Holding Control while dragging adds a second finger mirrored about
/// the press point, so pinch and rotation can be tried with a mouse.
/// </summary>
internal static class RaylibInput
{
    static readonly (Key key, KeyboardKey rl)[] map = BuildMap();
    static Vector2 mirrorCentre;
    static bool mirroring;

    /// <summary>Call once per frame before the scene steps: the game area's left and top in window pixels and
    /// window pixels per game pixel.</summary>
    public static void Poll(float left, float top, float scale)
    {
        if (scale <= 0f) scale = 1f;
        // While the simulator drives input (the autoplay player) it owns the keys, the pad and the pointer.
        if (Input.simulated) return;
        for (int i = 0; i < map.Length; i++) Input.FeedKey(map[i].key, Raylib.IsKeyDown(map[i].rl));
        PollGamepad();

        var window = Raylib.GetMousePosition();
        var p = new Vector2((window.X - left) / scale, (window.Y - top) / scale);
        bool inside = p.X >= 0 && p.Y >= 0 && p.X < Screen.width && p.Y < Screen.height;
        Input.FeedMousePosition(p, inside);
        bool left0 = Raylib.IsMouseButtonDown(MouseButton.Left);
        // A press must begin inside the game area; a drag that leaves it keeps going until release.
        if (left0 && !Input.IsRawDown(0) && !inside) left0 = false;
        Input.FeedMouseButton(0, left0);
        Input.FeedMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        Input.FeedMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) Input.FeedScroll(wheel);

        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (left0 && ctrl)
        {
            if (!mirroring) { mirroring = true; mirrorCentre = p + new Vector2(0f, 1f); }
            Input.FeedFinger(1, 2f * mirrorCentre - p, true);
        }
        else if (mirroring)
        {
            mirroring = false;
            Input.FeedFinger(1, 2f * mirrorCentre - p, false);
        }
    }

    static readonly GamepadButton[] padButtons =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
        GamepadButton.MiddleRight, GamepadButton.MiddleLeft, GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1,
    ];
    static readonly bool[] padDown = new bool[padButtons.Length];

    /// <summary>The first pad, read as state each frame (a pad button is held far longer than a frame).</summary>
    static void PollGamepad()
    {
        bool connected = Raylib.IsGamepadAvailable(0);
        var stick = Vector2.Zero;
        if (connected)
        {
            stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            for (int i = 0; i < padButtons.Length; i++) padDown[i] = Raylib.IsGamepadButtonDown(0, padButtons[i]);
        }
        Gamepad.Feed(connected, stick, padDown);
    }

    static (Key, KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Enter, KeyboardKey.Enter));
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Delete, KeyboardKey.Delete));
        list.Add((Key.Insert, KeyboardKey.Insert));
        list.Add((Key.Home, KeyboardKey.Home));
        list.Add((Key.End, KeyboardKey.End));
        list.Add((Key.PageUp, KeyboardKey.PageUp));
        list.Add((Key.PageDown, KeyboardKey.PageDown));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Key.RightShift, KeyboardKey.RightShift));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Key.RightControl, KeyboardKey.RightControl));
        list.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((Key.RightAlt, KeyboardKey.RightAlt));
        list.Add((Key.Minus, KeyboardKey.Minus));
        list.Add((Key.Equals, KeyboardKey.Equal));
        list.Add((Key.Comma, KeyboardKey.Comma));
        list.Add((Key.Period, KeyboardKey.Period));
        list.Add((Key.Slash, KeyboardKey.Slash));
        list.Add((Key.Backquote, KeyboardKey.Grave));
        return list.ToArray();
    }
}
