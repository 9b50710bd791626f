using System.Numerics;
using Raylib_cs;

namespace Swirlo.Platform.Input;

/// <summary>
/// Feeds raylib's mouse and keyboard into <see cref="Input"/> (window host only), converting window pixels
/// to game-area pixels. Button and key transitions come as events from the window library's callbacks
/// (<see cref="GlfwEventHooks"/>), each at the moment it happened, so a click or key tap shorter than a frame
/// is never lost; where the hooks cannot be reached the state is polled once a frame (with raylib's key-press
/// queue for key taps). Holding Control while dragging adds a second finger mirrored about the press point,
/// so pinch and rotation can be tried with a mouse.
/// </summary>
internal static class RaylibInput
{
    static readonly (Key key, KeyboardKey rl)[] map = BuildMap();
    static readonly Key[] byCode = BuildCodes();
    static Vector2 mirrorCentre;
    static bool mirroring, hooked, leftAlt, rightAlt;
    static float areaLeft, areaTop, areaScale = 1f;

    /// <summary>Call once after the window opens: hooks the event callbacks, or says why it polls instead.</summary>
    public static void Start()
    {
        hooked = GlfwEventHooks.Install(OnButton, OnKey, out var why);
        if (!hooked) Log.Warning($"Input is polled once a frame ({why}): a click shorter than a frame may be missed");
    }

    public static void Stop()
    {
        GlfwEventHooks.Uninstall();
        hooked = false;
        windowKeyDown = null;
        leftAlt = rightAlt = false;
    }

    /// <summary>
    /// Each real key as it goes down, with whether Alt is held: for the keys the window answers itself (full screen).
    /// It comes from the same events as the game's keys, so a tap shorter than a frame is seen and a held key counts
    /// once; it is told even while the simulator drives the game's input.
    /// </summary>
    public static Action<Key, bool>? windowKeyDown { get; set; }

    /// <summary>Call once per frame before the scene steps: the game area's left and top in window pixels and
    /// window pixels per game pixel.</summary>
    public static void Poll(float left, float top, float scale)
    {
        areaLeft = left;
        areaTop = top;
        areaScale = scale <= 0f ? 1f : scale;
        if (!hooked) PollKeys();
        // While the simulator drives input (the autoplay player) it owns the keys, the pad and the pointer.
        if (Input.simulated) return;
        PollGamepad();

        var p = PointerPosition(out bool inside);
        Input.FeedMousePosition(p, inside);
        if (!hooked)
        {
            FeedButton(0, Raylib.IsMouseButtonDown(MouseButton.Left), p, inside);
            FeedButton(1, Raylib.IsMouseButtonDown(MouseButton.Right), p, inside);
            FeedButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle), p, inside);
        }
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) Input.FeedScroll(wheel);

        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (Input.IsRawDown(0) && ctrl)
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

    static Vector2 PointerPosition(out bool inside)
    {
        var window = Raylib.GetMousePosition();
        var p = new Vector2((window.X - areaLeft) / areaScale, (window.Y - areaTop) / areaScale);
        inside = p.X >= 0 && p.Y >= 0 && p.X < Screen.width && p.Y < Screen.height;
        return p;
    }

    static void FeedButton(int button, bool down, Vector2 p, bool inside)
    {
        // A press must begin inside the game area; a drag that leaves it keeps going until release.
        if (down && !Input.IsRawDown(button) && !inside) return;
        Input.FeedMousePosition(p, inside);
        Input.FeedMouseButton(button, down);
    }

    static void OnButton(int button, bool down)
    {
        if (Input.simulated || (uint)button > 2) return;
        var p = PointerPosition(out bool inside);
        FeedButton(button, down, p, inside);
    }

    static void OnKey(int code, bool down)
    {
        var key = (uint)code < (uint)byCode.Length ? byCode[code] : Key.None;
        if (key == Key.LeftAlt) leftAlt = down;
        else if (key == Key.RightAlt) rightAlt = down;
        if (down && key != Key.None) windowKeyDown?.Invoke(key, leftAlt || rightAlt);
        if (!Input.simulated) Input.FeedKey(key, down);
    }

    /// <summary>Without hooks: keys pressed since the last frame from raylib's queue first (a tap released
    /// within the frame still goes down, then up), then the state now.</summary>
    static void PollKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if ((uint)code >= (uint)byCode.Length || byCode[code] == Key.None) continue;
            windowKeyDown?.Invoke(byCode[code], alt);
            if (Input.simulated) continue;
            if (Input.IsKeyRawDown(byCode[code])) Input.FeedKey(byCode[code], false);
            Input.FeedKey(byCode[code], true);
        }
        if (Input.simulated) return;
        for (int i = 0; i < map.Length; i++) Input.FeedKey(map[i].key, Raylib.IsKeyDown(map[i].rl));
    }

    static Key[] BuildCodes()
    {
        int max = 0;
        foreach (var (_, rl) in map) max = Math.Max(max, (int)rl);
        var codes = new Key[max + 1];
        foreach (var (key, rl) in map) codes[(int)rl] = key;
        return codes;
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
