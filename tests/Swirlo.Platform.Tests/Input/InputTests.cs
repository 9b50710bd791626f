/*
 * Checks how input fed through InputSimulator becomes the per-frame state that game code reads.
 * The simulator calls queue changes, Step advances one frame and applies what that frame may show,
 * and the static input class then answers with that state until the next Step. Most tests
 * therefore alternate feeding, stepping and reading, and the number of steps between reads
 * matters.
 */
using System.Numerics;
using Swirlo.Platform.Input;
using PlatformInput = Swirlo.Platform.Input.Input;

namespace Swirlo.Platform.Tests.Input;

public class InputTests : SceneCore.SceneTest
{
    /// <summary>
    /// Input state is static, so presses or queued changes left by an earlier test would show up in
    /// this one.
    /// </summary>
    public InputTests() => PlatformInput.Reset();

    [Fact]
    public void A_press_and_release_between_frames_shows_as_down_then_up()
    {
        InputSimulator.Press(new Vector2(10, 20));
        InputSimulator.Release();
        Step();
        Assert.True(PlatformInput.GetMouseButtonDown(0));
        Assert.True(PlatformInput.GetMouseButton(0));
        Assert.False(PlatformInput.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Began, PlatformInput.GetTouch(0).phase);
        Step();
        Assert.False(PlatformInput.GetMouseButtonDown(0));
        Assert.True(PlatformInput.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, PlatformInput.GetTouch(0).phase);
        Step();
        Assert.Equal(0, PlatformInput.touchCount);
    }

    [Fact]
    public void Transitions_queued_between_frames_arrive_one_change_per_signal_per_frame_in_order()
    {
        // Two quick clicks and a key tap, all before the next frame.
        InputSimulator.Press(new Vector2(10, 20));
        InputSimulator.Release();
        InputSimulator.PressKey(Key.Enter);
        InputSimulator.Press(new Vector2(30, 40));
        InputSimulator.Release();
        var seen = new List<string>();
        // Frame 1 takes the first press and stops at its release, as the button has already
        // changed. Frame 2 takes that release and Enter going down, then stops at Enter going up.
        // Frame 3 takes that and the second press, and frame 4 the last release. The two empty
        // frames show that nothing is left over.
        for (int frame = 0; frame < 6; frame++)
        {
            Step();
            var line = new List<string>();
            if (PlatformInput.GetMouseButtonDown(0)) line.Add($"down {PlatformInput.mousePosition.X}");
            if (PlatformInput.GetMouseButtonUp(0)) line.Add($"up {PlatformInput.mousePosition.X}");
            if (PlatformInput.GetKeyDown(Key.Enter)) line.Add("enter down");
            if (PlatformInput.GetKeyUp(Key.Enter)) line.Add("enter up");
            seen.Add(string.Join(", ", line));
        }
        // A later signal waits behind an earlier one that is still queued, so the order stays as it happened.
        Assert.Equal(["down 10", "up 10, enter down", "down 30, enter up", "up 30", "", ""], seen);
    }

    [Fact]
    public void A_touch_that_began_and_ended_between_frames_reports_where_each_happened()
    {
        InputSimulator.Press(new Vector2(100, 100));
        InputSimulator.MoveTo(new Vector2(140, 100));
        InputSimulator.Release();
        InputSimulator.MoveTo(new Vector2(300, 300)); // the pointer moves on after the lift
        Step();
        Assert.Equal((TouchPhase.Began, new Vector2(100, 100)), (PlatformInput.GetTouch(0).phase, PlatformInput.GetTouch(0).position));
        // The pointer is held at the place of the press while later moves wait in the queue. It
        // reaches (300, 300) only on the third step, after the touch has ended.
        Assert.Equal(new Vector2(100, 100), PlatformInput.mousePosition);
        Step();
        Assert.Equal((TouchPhase.Ended, new Vector2(140, 100)), (PlatformInput.GetTouch(0).phase, PlatformInput.GetTouch(0).position));
        Step();
        Assert.Equal(new Vector2(300, 300), PlatformInput.mousePosition);
    }

    [Fact]
    public void A_flood_nobody_read_is_dropped_and_the_next_frame_shows_the_state_now()
    {
        // At one change of a key per frame, 2000 taps would take thousands of frames to play out,
        // and the click behind them would be just as late.
        for (int i = 0; i < 2000; i++) InputSimulator.PressKey(Key.Space);
        InputSimulator.Press(new Vector2(5, 5));
        Step();
        Assert.True(PlatformInput.GetMouseButtonDown(0));
        // Each tap ends with the key up, so the state after the drop has Space released.
        Assert.False(PlatformInput.GetKey(Key.Space));
        InputSimulator.Release();
        Step();
        Assert.True(PlatformInput.GetMouseButtonUp(0));
    }

    [Fact]
    public void The_mouse_is_touch_zero_through_its_phases()
    {
        var phases = new List<TouchPhase>();
        InputSimulator.Press(new Vector2(100, 100));
        Step(); phases.Add(PlatformInput.GetTouch(0).phase);
        // No move was fed since the last step, so the held touch turns Stationary.
        Step(); phases.Add(PlatformInput.GetTouch(0).phase);
        InputSimulator.MoveTo(new Vector2(110, 90));
        Step(); phases.Add(PlatformInput.GetTouch(0).phase);
        // The delta is the move since the previous frame, (110, 90) - (100, 100), while
        // startPosition stays at the press.
        Assert.Equal(new Vector2(10, -10), PlatformInput.GetTouch(0).deltaPosition);
        Assert.Equal(new Vector2(100, 100), PlatformInput.GetTouch(0).startPosition);
        InputSimulator.Release();
        Step(); phases.Add(PlatformInput.GetTouch(0).phase);
        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended], phases);
    }

    [Fact]
    public void Every_reader_of_a_frame_sees_the_same_state_and_later_changes_wait_for_the_next()
    {
        InputSimulator.PressKey(Key.Escape);
        Step();
        Assert.True(PlatformInput.GetKeyDown(Key.Escape));
        InputSimulator.KeyDown(Key.Space); // fed mid-frame
        Assert.True(PlatformInput.GetKeyDown(Key.Escape));
        Assert.False(PlatformInput.GetKey(Key.Space));
        Step();
        // PressKey queued both halves of the tap, so the release comes in the second frame,
        // together with the Space press fed during the first.
        Assert.True(PlatformInput.GetKeyUp(Key.Escape));
        Assert.True(PlatformInput.GetKeyDown(Key.Space));
    }

    [Fact]
    public void With_multi_touch_off_only_the_first_finger_counts()
    {
        InputSimulator.Press(new Vector2(10, 10));
        InputSimulator.PressFinger(1, new Vector2(50, 50));
        Step();
        Assert.Equal(2, PlatformInput.touchCount);
        // The second finger is still down. The switch hides it from the next step on, and the
        // mouse, finger 0, is the touch that stays.
        PlatformInput.multiTouchEnabled = false;
        Step();
        Assert.Equal(1, PlatformInput.touchCount);
        Assert.Equal(0, PlatformInput.GetTouch(0).fingerId);
    }

    [Fact]
    public void The_wheel_adds_up_within_a_frame_and_clears_after()
    {
        InputSimulator.Scroll(new Vector2(0, 1));
        InputSimulator.Scroll(new Vector2(0, 2));
        Step();
        Assert.Equal(new Vector2(0, 3), PlatformInput.mouseScrollDelta);
        Step();
        Assert.Equal(Vector2.Zero, PlatformInput.mouseScrollDelta);
    }
}
