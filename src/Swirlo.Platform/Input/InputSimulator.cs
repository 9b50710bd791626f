using System.Collections;
using System.Numerics;

namespace Swirlo.Platform.Input;

/// <summary>
/// Drives <see cref="Input"/> through the very path the window's mouse takes, for tests and the autoplay
/// player. Any call takes over the pointer (the real mouse is ignored) until <see cref="Stop"/>. Changes show
/// from the next frame's first read; call between frames or from routines. Positions are game-area pixels, y down.
/// </summary>
public static class InputSimulator
{
    public static bool active => Input.simulated;

    public static Vector2 pointerPosition => Input.rawMousePosition;

    public static void MoveTo(Vector2 position)
    {
        Input.simulated = true;
        Input.FeedMousePosition(position);
    }

    /// <summary>Puts finger 0 (the left button) down at <paramref name="position"/>.</summary>
    public static void Press(Vector2 position)
    {
        MoveTo(position);
        Input.FeedMouseButton(0, true);
    }

    public static void Release()
    {
        Input.simulated = true;
        Input.FeedMouseButton(0, false);
    }

    public static void SetButton(int button, bool down)
    {
        Input.simulated = true;
        Input.FeedMouseButton(button, down);
    }

    /// <summary>Further fingers (1 and up) for two-finger gestures; finger 0 is the pointer.</summary>
    public static void PressFinger(int id, Vector2 position)
    {
        if (id == 0) { Press(position); return; }
        Input.simulated = true;
        Input.FeedFinger(id, position, true);
    }

    public static void MoveFinger(int id, Vector2 position)
    {
        if (id == 0) { MoveTo(position); return; }
        Input.simulated = true;
        if (Input.IsFingerRawDown(id)) Input.FeedFinger(id, position, true);
    }

    public static void ReleaseFinger(int id)
    {
        if (id == 0) { Release(); return; }
        Input.simulated = true;
        Input.FeedFinger(id, pointerPosition, false);
    }

    public static void Scroll(Vector2 delta)
    {
        Input.simulated = true;
        Input.FeedScroll(delta);
    }

    public static void KeyDown(Key key) { Input.simulated = true; Input.FeedKey(key, true); }
    public static void KeyUp(Key key) { Input.simulated = true; Input.FeedKey(key, false); }

    /// <summary>A pad connected (or not) with its stick at <paramref name="stick"/> and the given buttons held.</summary>
    public static void SetGamepad(bool connected, System.Numerics.Vector2 stick, params Key[] held)
    {
        Input.simulated = true;
        Span<bool> down = stackalloc bool[Gamepad.Buttons.Length];
        for (int i = 0; i < down.Length; i++) down[i] = Array.IndexOf(held, Gamepad.Buttons[i]) >= 0;
        Gamepad.Feed(connected, stick, down);
    }

    /// <summary>A key stroke: down in the next frame, up in the one after.</summary>
    public static void PressKey(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>Lifts every finger and button and hands the pointer back to the real mouse.</summary>
    public static void Stop()
    {
        for (int id = 1; id < Input.MaxTouches; id++)
            if (Input.IsFingerRawDown(id)) Input.FeedFinger(id, pointerPosition, false);
        for (int b = 0; b < 3; b++)
            if (Input.IsRawDown(b)) Input.FeedMouseButton(b, false);
        Input.simulated = false;
    }

    // ---- routines for players written as waiting routines ------------------------------------------------

    /// <summary>Presses, holds for <paramref name="holdSeconds"/> of game time (at least one frame), releases.</summary>
    public static IEnumerator Tap(Vector2 position, float holdSeconds = 0.05f)
    {
        Press(position);
        yield return null;
        for (float t = Time.deltaTime; t < holdSeconds; t += Time.deltaTime) yield return null;
        Release();
        yield return null;
    }

    /// <summary>Presses at <paramref name="from"/>, moves in a straight line to <paramref name="to"/> over
    /// <paramref name="seconds"/>, optionally holds, then releases.</summary>
    public static IEnumerator Drag(Vector2 from, Vector2 to, float seconds, float holdAtEnd = 0f)
    {
        Press(from);
        yield return null;
        float t = 0f;
        while (t < seconds)
        {
            t += Time.deltaTime;
            MoveTo(Vector2.Lerp(from, to, Mathf.Clamp01(seconds <= 0f ? 1f : t / seconds)));
            yield return null;
        }
        MoveTo(to);
        for (float h = 0f; h < holdAtEnd; h += Time.deltaTime) yield return null;
        Release();
        yield return null;
    }

    /// <summary>Holds finger 0 down at <paramref name="position"/> for <paramref name="seconds"/>, then lifts it.</summary>
    public static IEnumerator Hold(Vector2 position, float seconds)
    {
        Press(position);
        yield return null;
        for (float t = 0f; t < seconds; t += Time.deltaTime) yield return null;
        Release();
        yield return null;
    }
}
