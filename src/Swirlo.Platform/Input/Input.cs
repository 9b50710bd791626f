using System.Numerics;

namespace Swirlo.Platform.Input;

/// <summary>
/// The player's pointer and keyboard for this frame. The mouse is touch 0 (left button down = finger down);
/// the wheel scrolls; <see cref="Key.Escape"/> is the back key. Positions are game-area pixels, origin top-left,
/// y down. A source (the window's poller or <see cref="InputSimulator"/>) feeds raw changes at any time;
/// the frame's view is latched at the first read of a frame, so every reader of a frame sees the same state.
/// A press and release that both happen between two frames still show as a down in one frame and an up in
/// the next, so a quick click is never lost. Main thread only.
/// </summary>
public static class Input
{
    public const int MaxTouches = 5;
    const int ButtonCount = 3;
    static readonly int keyCount = Enum.GetValues<Key>().Length;

    /// <summary>One on/off signal: raw state with the transitions seen since the last latch, and the latched view.</summary>
    struct Channel
    {
        public bool rawDown, pressedSince, releasedSince, carryRelease;
        public bool held, downEdge, upEdge;

        public void Feed(bool down)
        {
            if (down && !rawDown) pressedSince = true;
            if (!down && rawDown) releasedSince = true;
            rawDown = down;
        }

        public void Latch()
        {
            bool wasHeld = held;
            downEdge = upEdge = false;
            if (carryRelease)
            {
                upEdge = true;
                wasHeld = false;
                held = false;
                carryRelease = false;
            }
            if (pressedSince)
            {
                if (wasHeld && releasedSince) upEdge = true;
                downEdge = true;
                held = true;
                carryRelease = !rawDown;
            }
            else if (releasedSince)
            {
                upEdge |= wasHeld;
                held = false;
            }
            else held = rawDown;
            pressedSince = releasedSince = false;
        }
    }

    struct Finger
    {
        public Channel channel;
        public Vector2 rawPosition, position, lastPosition, start;
        public Vector2 delta;
    }

    static readonly Channel[] buttons = new Channel[ButtonCount];
    static readonly Channel[] keys = new Channel[keyCount];
    static readonly Finger[] fingers = new Finger[MaxTouches];
    static readonly Touch[] touches = new Touch[MaxTouches];
    static int touchTotal;
    static Vector2 rawMouse, mouse, rawScroll, scroll;
    static bool rawMousePresent = true;
    static Scene? latchedScene;
    static int latchedFrame = -1;

    /// <summary>When false only the first finger down is reported (the game reads one touch at a time).</summary>
    public static bool multiTouchEnabled { get; set; } = true;

    /// <summary>True while a simulator drives the pointer; the window's real mouse is then ignored.</summary>
    public static bool simulated { get; internal set; }

    public static Vector2 mousePosition { get { Sync(); return mouse; } }

    /// <summary>False when the pointer is outside the game area (the bars or outside the window).</summary>
    public static bool mousePresent { get { Sync(); return rawMousePresent; } }

    /// <summary>Wheel movement this frame; positive y scrolls up (content moves down).</summary>
    public static Vector2 mouseScrollDelta { get { Sync(); return scroll; } }

    public static bool GetMouseButton(int button) { Sync(); return (uint)button < ButtonCount && buttons[button].held; }
    public static bool GetMouseButtonDown(int button) { Sync(); return (uint)button < ButtonCount && buttons[button].downEdge; }
    public static bool GetMouseButtonUp(int button) { Sync(); return (uint)button < ButtonCount && buttons[button].upEdge; }

    public static bool GetKey(Key key) { Sync(); return keys[(int)key].held; }
    public static bool GetKeyDown(Key key) { Sync(); return keys[(int)key].downEdge; }
    public static bool GetKeyUp(Key key) { Sync(); return keys[(int)key].upEdge; }

    public static bool anyKey
    {
        get
        {
            Sync();
            for (int i = 1; i < keyCount; i++) if (keys[i].held) return true;
            for (int i = 0; i < ButtonCount; i++) if (buttons[i].held) return true;
            return false;
        }
    }

    public static bool anyKeyDown
    {
        get
        {
            Sync();
            for (int i = 1; i < keyCount; i++) if (keys[i].downEdge) return true;
            for (int i = 0; i < ButtonCount; i++) if (buttons[i].downEdge) return true;
            return false;
        }
    }

    /// <summary>Fingers down this frame, plus those that lifted this frame (phase Ended).</summary>
    public static int touchCount { get { Sync(); return touchTotal; } }

    public static Touch GetTouch(int index)
    {
        Sync();
        if ((uint)index >= (uint)touchTotal) throw new ArgumentOutOfRangeException(nameof(index), $"only {touchTotal} touches this frame");
        return touches[index];
    }

    // ---- feeding (window poller and simulator) --------------------------------------------------------

    internal static void FeedMousePosition(Vector2 position, bool present = true)
    {
        rawMouse = position;
        rawMousePresent = present;
        if (buttons[0].rawDown || fingers[0].channel.rawDown) fingers[0].rawPosition = position;
    }

    internal static void FeedMouseButton(int button, bool down)
    {
        if ((uint)button >= ButtonCount) return;
        buttons[button].Feed(down);
        if (button == 0) FeedFinger(0, rawMouse, down);
    }

    internal static void FeedScroll(Vector2 delta) => rawScroll += delta;

    internal static void FeedKey(Key key, bool down)
    {
        if (key != Key.None) keys[(int)key].Feed(down);
    }

    /// <summary>A second (third…) finger; finger 0 is the mouse.</summary>
    internal static void FeedFinger(int id, Vector2 position, bool down)
    {
        if ((uint)id >= MaxTouches) return;
        ref var f = ref fingers[id];
        if (down && !f.channel.rawDown) f.start = position;
        if (down || f.channel.rawDown) f.rawPosition = position;
        f.channel.Feed(down);
    }

    internal static bool IsRawDown(int button) => (uint)button < ButtonCount && buttons[button].rawDown;
    internal static bool IsFingerRawDown(int id) => (uint)id < MaxTouches && fingers[id].channel.rawDown;
    internal static Vector2 rawMousePosition => rawMouse;

    /// <summary>Forgets all state (tests, scene changes).</summary>
    public static void Reset()
    {
        Array.Clear(buttons);
        Array.Clear(keys);
        Array.Clear(fingers);
        touchTotal = 0;
        rawMouse = mouse = rawScroll = scroll = Vector2.Zero;
        rawMousePresent = true;
        latchedScene = null;
        latchedFrame = -1;
        simulated = false;
        multiTouchEnabled = true;
        Gamepad.Reset();
    }

    static void Sync()
    {
        var scene = Scene.Active;
        if (latchedFrame == Time.frameCount && ReferenceEquals(latchedScene, scene)) return;
        latchedFrame = Time.frameCount;
        latchedScene = scene;
        Latch();
    }

    static void Latch()
    {
        mouse = rawMouse;
        scroll = rawScroll;
        rawScroll = Vector2.Zero;
        for (int i = 0; i < ButtonCount; i++) buttons[i].Latch();
        for (int i = 0; i < keyCount; i++) keys[i].Latch();

        touchTotal = 0;
        for (int id = 0; id < MaxTouches; id++)
        {
            ref var f = ref fingers[id];
            f.channel.Latch();
            var c = f.channel;
            if (!c.held && !c.upEdge) continue;
            TouchPhase phase;
            if (c.downEdge)
            {
                f.position = f.lastPosition = f.rawPosition;
                phase = TouchPhase.Began;
            }
            else
            {
                f.lastPosition = f.position;
                f.position = f.rawPosition;
                phase = c.upEdge ? TouchPhase.Ended : (f.position != f.lastPosition ? TouchPhase.Moved : TouchPhase.Stationary);
            }
            f.delta = f.position - f.lastPosition;
            if (!multiTouchEnabled && touchTotal > 0) continue;
            touches[touchTotal++] = new Touch(id, f.position, f.delta, f.start, phase);
        }
    }
}
