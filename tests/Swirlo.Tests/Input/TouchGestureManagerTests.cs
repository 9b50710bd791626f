/*
 * Feeds simulated fingers to the gesture manager and checks which events it raises, in which
 * order. The constructor adds one manager to the scene and subscribes handlers that each append a
 * short string to a shared list. A test then presses, moves or lifts fingers through the
 * simulator, steps the scene so the recognisers see the change, and compares the list. The
 * manager's events and the input state are static, so both are reset before each test subscribes.
 * Where a collider matters, a fake hit tester decides what lies under the finger.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Input;
using PlatformInput = Swirlo.Platform.Input.Input;

namespace Swirlo.Tests.Input;

public class TouchGestureManagerTests : SceneTest
{
    readonly TouchGestureManager gestures;
    readonly List<string> events = new();
    static readonly Vector2 Centre = new(270, 480);

    /// <summary>Game-area pixels per centimetre at 540 × 960 and 96 dpi.</summary>
    const float Cm = 96f / 2.54f * 1.5f;

    public TouchGestureManagerTests()
    {
        Screen.SetSize(540, 960, 96f);
        PlatformInput.Reset();
        // The events are static, so handlers of earlier test instances would otherwise stay
        // attached. Clearing has to come before the subscriptions below, or it would remove them
        // as well.
        TouchGestureManager.ClearSubscribers();
        gestures = new SceneObject("Gestures").AddComponent<TouchGestureManager>();
        TouchGestureManager.OnTap += p => events.Add("Tap");
        TouchGestureManager.OnColliderTapped += c => events.Add("ColliderTapped:" + c.name);
        TouchGestureManager.OnColliderTapped2D += c => events.Add("ColliderTapped2D:" + c.name);
        TouchGestureManager.OnLongPress += p => events.Add("LongPress");
        TouchGestureManager.OnColliderPressed += c => events.Add("ColliderPressed:" + c.name);
        TouchGestureManager.OnPressComplete += () => events.Add("PressComplete");
        TouchGestureManager.OnPan += p => events.Add("Pan");
        TouchGestureManager.OnPanComplete += p => events.Add("PanComplete");
        TouchGestureManager.OnSwipe += (a, b, d) => events.Add($"Swipe:{d.X},{d.Y}");
        TouchGestureManager.OnDoubleTap += t => events.Add("DoubleTap");
        TouchGestureManager.OnPinch += p => events.Add("Pinch");
        TouchGestureManager.OnPinchCompelte += p => events.Add("PinchComplete");
        TouchGestureManager.OnRotate += (d, total) => events.Add("Rotate");
        Step();
    }

    /// <summary>
    /// Keeps a finger down for the given number of 1/60 s frames, then lifts it and steps once more
    /// so that the release is seen. The first frame only registers the touch: 1 frame is a hold of
    /// 1/60 s, and with 3 frames the press has already lasted 2/60 s before the lift.
    /// </summary>
    void Hold(Vector2 at, int frames)
    {
        InputSimulator.Press(at);
        Step(frames);
        InputSimulator.Release();
        Step();
    }

    /// <summary>
    /// Drops repeats but keeps the order of first appearance, so that a pan reported on several
    /// frames compares as one entry.
    /// </summary>
    List<string> Distinct => events.Distinct().ToList();

    [Fact]
    public void The_thresholds_are_centimetres_of_the_design_resolution()
    {
        var system = scene.System<GestureSystem>();
        Assert.Equal(new Vector2(360, 640), system.designTimeResolution);
        Assert.Equal(1.5f, system.runtimeScale, 4);
        // At 96 dpi a centimetre is 96 / 2.54, about 37.8 pixels; times the scale of 1.5 (540 /
        // 360) that is about 56.7, so 0.8 cm comes to about 45 pixels.
        Assert.Equal(0.8f * Cm, system.CentimetresToPixels(gestures.minSwipeDistance), 2);
        Assert.Equal(0.02f, gestures.longPressRecognizer.minimumPressDuration);
        Assert.Equal(0.2f, gestures.longPressRecognizer.allowableMovementCm);
        Assert.Equal(0.5f, gestures.tapRecognizer.maxDurationForTapConsideration);
        Assert.Equal(0.3f, gestures.doubletapRecogniser.maxDurationForTapConsideration);
        Assert.Equal(2, gestures.doubletapRecogniser.numberOfTapsRequired);
        Assert.Equal(3, gestures.panRecognizer.maximumNumberOfTouches);
    }

    [Fact]
    public void A_press_lifted_before_two_hundredths_of_a_second_raises_no_press()
    {
        Hold(Centre, 1); // lifted 1/60 s after touching down
        Assert.Equal(["Tap"], events);
    }

    [Fact]
    public void A_tap_outside_every_collider_raises_only_the_tap()
    {
        // Both lookups miss, so no collider event may follow the tap.
        gestures.hitTester = new FakeHits(null, null);
        Hold(Centre, 1);
        Assert.Equal(["Tap"], events);
    }

    [Fact]
    public void A_tap_on_colliders_names_them_and_a_press_names_the_3D_one()
    {
        var cup = new SceneObject("Cup").AddComponent<Marker>();
        var sign = new SceneObject("Sign").AddComponent<Marker>();
        gestures.hitTester = new FakeHits(cup, sign);
        Hold(Centre, 3);
        // The press comes first because it is recognised while the finger is still down. The tap
        // and its collider events wait for the release, and the press completes after them. The
        // sign is the 2D hit, which a press does not report.
        Assert.Equal(["LongPress", "ColliderPressed:Cup", "Tap", "ColliderTapped:Cup", "ColliderTapped2D:Sign", "PressComplete"], events);
    }

    [Fact]
    public void Ignored_layers_are_skipped_by_the_hit_tests()
    {
        var hits = new FakeHits(null, null);
        gestures.hitTester = hits;
        gestures.ignoreLayers = 1 << 5;
        Hold(Centre, 1);
        Assert.Equal(0, hits.lastMask & (1 << 5));
        // The recorded mask starts at 0, so this also proves that a lookup took place; without it
        // the check above would pass even if the tester were never called.
        Assert.NotEqual(0, hits.lastMask & 1);
    }

    /// <summary>
    /// A hold of 1/60 s (about 0.017) is under the 0.02 s a press needs and 2/60 s (about 0.033) is
    /// past it. At the release the 0.5 s allowed for a tap are over, so only the completion is left
    /// to report.
    /// </summary>
    [Fact]
    public void A_held_press_is_reported_almost_at_once_and_completes_on_release_without_a_tap()
    {
        InputSimulator.Press(Centre);
        Step(2); // 1/60 s held: not yet
        Assert.Empty(events);
        Step(); // 2/60 s held
        Assert.Equal(["LongPress"], events);
        Step(40); // 0.7 s in all: too long for a tap
        InputSimulator.Release();
        Step();
        Assert.Equal(["LongPress", "PressComplete"], events);
    }

    /// <summary>
    /// The first move of 20 pixels is already further than the 0.2 cm (about 11 pixels) a press may
    /// stray, and it comes before the press is due, so no long press is expected either.
    /// </summary>
    [Fact]
    public void A_drag_is_a_pan_and_not_a_tap()
    {
        InputSimulator.Press(Centre);
        Step();
        for (int i = 1; i <= 5; i++)
        {
            InputSimulator.MoveTo(Centre + new Vector2(0, 20 * i));
            Step();
        }
        Step(40); // slow enough not to count as a swipe
        InputSimulator.Release();
        Step();
        Assert.Equal(["Pan", "PanComplete"], Distinct);
        // One pan for each of the five moves; the forty frames in which the finger rests add none.
        Assert.Equal(5, events.Count(e => e == "Pan"));
    }

    [Theory]
    [InlineData(100, 0, "Swipe:1,0")]
    [InlineData(-100, 0, "Swipe:-1,0")]
    [InlineData(0, -100, "Swipe:0,1")]    // towards the top of the screen is up
    [InlineData(0, 100, "Swipe:0,-1")]
    [InlineData(80, -80, "Swipe:0,0")]    // a diagonal carries the zero vector
    [InlineData(-75, 70, "Swipe:0,0")]
    [InlineData(40, 0, null)]             // under 0.8 cm: no swipe
    public void Swipes_carry_plain_directions_only(float dx, float dy, string? expected)
    {
        InputSimulator.Press(Centre);
        Step();
        // Three equal moves on consecutive frames, the last landing on the full offset. An offset
        // of 40 pixels stays below the minimum of about 45.
        for (int i = 1; i <= 3; i++)
        {
            InputSimulator.MoveTo(Centre + new Vector2(dx, dy) * (i / 3f));
            Step();
        }
        InputSimulator.Release();
        Step();
        var swipes = events.Where(e => e.StartsWith("Swipe")).ToList();
        if (expected == null) Assert.Empty(swipes);
        else Assert.Equal([expected], swipes);
    }

    /// <summary>
    /// Combined directions, None and the undefined value 64 give the zero vector instead of an
    /// error.
    /// </summary>
    [Theory]
    [InlineData(SwipeDirection.Left, -1, 0)]
    [InlineData(SwipeDirection.Up, 0, 1)]
    [InlineData(SwipeDirection.UpLeft, 0, 0)]
    [InlineData(SwipeDirection.Horizontal, 0, 0)]
    [InlineData(SwipeDirection.None, 0, 0)]
    [InlineData((SwipeDirection)64, 0, 0)]
    public void Library_directions_become_unit_vectors_or_zero(SwipeDirection direction, float x, float y) =>
        Assert.Equal(new Vector2(x, y), TouchGestureManager.DirectionVector(direction));

    [Theory]
    [InlineData(6, true)]    // second tap 0.1 s after the first
    [InlineData(30, false)]  // 0.5 s later: two single taps
    public void Two_quick_taps_make_a_double_tap(int framesBetween, bool expected)
    {
        Hold(Centre, 1);
        Step(framesBetween);
        Hold(Centre + new Vector2(5, 5), 1);
        // The double tap comes on top of the single taps and does not replace them, so two are
        // counted in both cases.
        Assert.Equal(2, events.Count(e => e == "Tap"));
        Assert.Equal(expected ? 1 : 0, events.Count(e => e == "DoubleTap"));
    }

    [Fact]
    public void A_reset_during_a_press_ends_it_once_and_leaves_nothing_half_recognised()
    {
        InputSimulator.Press(Centre);
        Step(3);
        Assert.Equal(["LongPress"], events);
        // The reset reports the completion at once, before another frame is stepped. After that
        // the finger still down is ignored until it is lifted: neither the move of 150 pixels nor
        // the release may add an event.
        gestures.ForceResetTouches();
        Assert.Equal(["LongPress", "PressComplete"], events);
        Step(20); // still held: not a new press
        InputSimulator.MoveTo(Centre + new Vector2(0, 150)); // not a pan either
        Step(5);
        InputSimulator.Release();
        Step(3);
        Assert.Equal(["LongPress", "PressComplete"], events);

        Hold(Centre, 3); // the next press works again
        Assert.Equal(["LongPress", "PressComplete", "LongPress", "Tap", "PressComplete"], events);
    }

    [Fact]
    public void Two_fingers_pinch_and_rotate()
    {
        InputSimulator.Press(Centre - new Vector2(50, 0));
        InputSimulator.PressFinger(1, Centre + new Vector2(50, 0));
        Step();
        float total = 0f;
        // A second handler beside the recording one keeps the latest running total, which is the
        // whole turn once the loop ends.
        TouchGestureManager.OnRotate += (_, t) => total = t;
        for (int i = 1; i <= 10; i++)
        {
            float a = MathF.PI / 4f * i / 10f; // a quarter turn counter-clockwise, fingers moving apart
            float r = 50f + 5f * i;
            // Y is negated because screen Y grows downwards. The fingers stay opposite each other
            // around the centre while their distance grows from 100 to 200 pixels, a scale of 2,
            // and the angle ends at 45 degrees.
            var d = new Vector2(MathF.Cos(a), -MathF.Sin(a)) * r;
            InputSimulator.MoveTo(Centre - d);
            InputSimulator.MoveFinger(1, Centre + d);
            Step();
        }
        Assert.True(gestures.pinchRecogniser.accumulatedScale > 1.9f);
        InputSimulator.ReleaseFinger(1);
        InputSimulator.Release();
        Step();
        Assert.Contains("Pinch", events);
        Assert.Contains("PinchComplete", events);
        Assert.Contains("Rotate", events);
        // Zero decimals: the total has to round to 45 whole degrees.
        Assert.Equal(45f, total, 0);
        Assert.DoesNotContain("Tap", events);
    }

    sealed class Marker : Component { }

    /// <summary>
    /// Returns the two given components whatever point or mask is asked for, so a test has to check
    /// the mask itself. Both lookups write the same field, which holds the mask of the latest call.
    /// </summary>
    sealed class FakeHits(Component? ray, Component? point) : ITouchHitTester
    {
        public int lastMask;
        public Component? Raycast(Vector2 screenPoint, int layerMask) { lastMask = layerMask; return ray; }
        public Component? OverlapPoint2D(Vector2 screenPoint, int layerMask) { lastMask = layerMask; return point; }
    }
}
