using System.Numerics;

namespace Swirlo.Platform.Input;

/// <summary>
/// The player's pointer and keyboard for this frame. The mouse is touch 0 (left button down = finger down);
/// the wheel scrolls; <see cref="Key.Escape"/> is the back key. Positions are game-area pixels, origin top-left,
/// y down. A source (the window's event hooks or poller, or <see cref="InputSimulator"/>) feeds button, key and
/// finger transitions at any time; they wait in one queue in the order they happened. The frame's view is
/// latched at the first read of a frame: it takes queued transitions in order until one would change a signal
/// that already changed in this frame, and leaves the rest for the next frames. So a press and release that
/// both happen between two frames show as a down in one frame and an up in the next, and two quick clicks are
/// two clicks; every reader of a frame sees the same state. Main thread only.
/// </summary>
public static class Input
{
    public const int MaxTouches = 5;
    const int ButtonCount = 3;
    const int QueueLimit = 1024;
    static readonly int keyCount = Enum.GetValues<Key>().Length;

    /// <summary>One on/off signal: its state once every queued transition has happened, and the latched view.</summary>
    struct Channel
    {
        public bool queuedDown;
        public bool held, downEdge, upEdge, changed;

        public void Apply(bool down)
        {
            changed = true;
            held = down;
            if (down) downEdge = true; else upEdge = true;
        }

        public void Clear() => downEdge = upEdge = changed = false;
    }

    enum Source : byte { Button, Key, Finger }

    readonly record struct Transition(Source source, int index, bool down, Vector2 position);

    struct Finger
    {
        public Channel channel;
        public Vector2 rawPosition, position, lastPosition, start, edgePosition;
        public Vector2 delta;
    }

    static readonly Channel[] buttons = new Channel[ButtonCount];
    static readonly Channel[] keys = new Channel[keyCount];
    static readonly Finger[] fingers = new Finger[MaxTouches];
    static readonly Touch[] touches = new Touch[MaxTouches];
    static readonly List<Transition> queue = new(64);
    static bool overflowed;
    static int touchTotal;
    static Vector2 rawMouse, mouse, lastMouse, rawScroll, scroll;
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

    // ---- feeding (window hooks or poller, and the simulator) ------------------------------------------

    internal static void FeedMousePosition(Vector2 position, bool present = true)
    {
        rawMouse = position;
        rawMousePresent = present;
        if (buttons[0].queuedDown) fingers[0].rawPosition = position;
    }

    /// <summary>A button going down or up at the current pointer position; repeats of the same state are ignored.</summary>
    internal static void FeedMouseButton(int button, bool down)
    {
        if ((uint)button >= ButtonCount) return;
        if (!Enqueue(ref buttons[button], new Transition(Source.Button, button, down, rawMouse))) return;
        if (button == 0)
        {
            fingers[0].channel.queuedDown = down;
            fingers[0].rawPosition = rawMouse;
        }
    }

    internal static void FeedScroll(Vector2 delta) => rawScroll += delta;

    internal static void FeedKey(Key key, bool down)
    {
        if (key != Key.None) Enqueue(ref keys[(int)key], new Transition(Source.Key, (int)key, down, default));
    }

    /// <summary>A second (third…) finger; finger 0 is the mouse.</summary>
    internal static void FeedFinger(int id, Vector2 position, bool down)
    {
        if ((uint)id >= MaxTouches) return;
        if (id == 0)
        {
            FeedMousePosition(position);
            FeedMouseButton(0, down);
            return;
        }
        ref var f = ref fingers[id];
        if (down || f.channel.queuedDown) f.rawPosition = position;
        Enqueue(ref f.channel, new Transition(Source.Finger, id, down, position));
    }

    static bool Enqueue(ref Channel channel, Transition t)
    {
        if (channel.queuedDown == t.down) return false;
        channel.queuedDown = t.down;
        if (queue.Count >= QueueLimit) overflowed = true; // nobody reads input: the next frame jumps to the newest state
        else queue.Add(t);
        return true;
    }

    internal static bool IsRawDown(int button) => (uint)button < ButtonCount && buttons[button].queuedDown;
    internal static bool IsFingerRawDown(int id) => (uint)id < MaxTouches && fingers[id].channel.queuedDown;
    internal static bool IsKeyRawDown(Key key) => key != Key.None && keys[(int)key].queuedDown;
    internal static Vector2 rawMousePosition => rawMouse;

    /// <summary>Forgets all state (tests, scene changes).</summary>
    public static void Reset()
    {
        Array.Clear(buttons);
        Array.Clear(keys);
        Array.Clear(fingers);
        queue.Clear();
        overflowed = false;
        touchTotal = 0;
        rawMouse = mouse = lastMouse = rawScroll = scroll = Vector2.Zero;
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
        for (int i = 0; i < ButtonCount; i++) buttons[i].Clear();
        for (int i = 0; i < keyCount; i++) keys[i].Clear();
        for (int i = 0; i < MaxTouches; i++) fingers[i].channel.Clear();

        if (overflowed) Resync();
        int taken = 0;
        for (; taken < queue.Count; taken++)
        {
            var t = queue[taken];
            ref var channel = ref ChannelOf(t);
            if (channel.changed) break; // this signal already changed in this frame: the rest waits, in order
            channel.Apply(t.down);
            if (t.source == Source.Key) continue;
            int id = t.source == Source.Button ? (t.index == 0 ? 0 : -1) : t.index;
            if (id < 0) continue;
            ref var f = ref fingers[id];
            if (id == 0) f.channel.Apply(t.down);
            f.edgePosition = t.position;
            if (t.down) f.start = t.position;
        }
        queue.RemoveRange(0, taken);
        // The pointer shows where this frame's press or release happened, and does not run ahead of one still queued.
        if (fingers[0].channel.changed) mouse = fingers[0].edgePosition;
        else if (HasQueued(0)) mouse = lastMouse;
        lastMouse = mouse;

        touchTotal = 0;
        for (int id = 0; id < MaxTouches; id++)
        {
            ref var f = ref fingers[id];
            var c = f.channel;
            if (!c.held && !c.upEdge) continue;
            TouchPhase phase;
            if (c.downEdge)
            {
                f.position = f.lastPosition = f.edgePosition;
                phase = TouchPhase.Began;
            }
            else
            {
                f.lastPosition = f.position;
                // A lift shows where it happened; a finger still down follows the newest position once no
                // transition of its own is waiting.
                f.position = c.upEdge || HasQueued(id) ? (c.upEdge ? f.edgePosition : f.position) : f.rawPosition;
                phase = c.upEdge ? TouchPhase.Ended : (f.position != f.lastPosition ? TouchPhase.Moved : TouchPhase.Stationary);
            }
            f.delta = f.position - f.lastPosition;
            if (!multiTouchEnabled && touchTotal > 0) continue;
            touches[touchTotal++] = new Touch(id, f.position, f.delta, f.start, phase);
        }
    }

    /// <summary>After an overflow the queue no longer tells the story: drop it and show each signal as it is now.</summary>
    static void Resync()
    {
        overflowed = false;
        queue.Clear();
        for (int i = 0; i < ButtonCount; i++) Jump(ref buttons[i]);
        for (int i = 0; i < keyCount; i++) Jump(ref keys[i]);
        for (int i = 0; i < MaxTouches; i++)
        {
            ref var f = ref fingers[i];
            if (f.channel.held != f.channel.queuedDown) { f.edgePosition = f.rawPosition; if (f.channel.queuedDown) f.start = f.rawPosition; }
            Jump(ref f.channel);
        }
        static void Jump(ref Channel c) { if (c.held != c.queuedDown) c.Apply(c.queuedDown); }
    }

    static ref Channel ChannelOf(Transition t)
    {
        switch (t.source)
        {
            case Source.Button: return ref buttons[t.index];
            case Source.Key: return ref keys[t.index];
            default: return ref fingers[t.index].channel;
        }
    }

    static bool HasQueued(int finger)
    {
        foreach (var t in queue)
            if (finger == 0 ? t.source == Source.Button && t.index == 0 : t.source == Source.Finger && t.index == finger) return true;
        return false;
    }
}
