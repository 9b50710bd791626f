using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Input;

/// <summary>
/// The game's one source of touch gestures: sets up the seven recognisers with the game's thresholds and
/// republishes what they recognise as static events, adding collider hit tests where a gesture names a point.
/// Screen points are game-area pixels (origin top-left, y down); swipe directions are unit vectors with up = (0, 1).
/// All events are raised on the main loop in the frame the gesture is recognised.
/// </summary>
public class TouchGestureManager : Behaviour
{
    public delegate void TapDelegate(Vector2 tapLocation);
    public delegate void ColliderTappedDelegate(Component target);
    public delegate void ColliderTapped2DDelegate(Component target);
    public delegate void LongPressDelegate(Vector2 longPressLocation);
    public delegate void ColliderPressedDelegate(Component target);
    public delegate void PressCompleteDelegate();
    public delegate void RotateDelegate(float deltaRotation, float totalRotation);
    public delegate void SwipeDelegate(Vector2 startPosition, Vector2 endPosition, Vector2 direction);
    public delegate void PanDelegate(PanRecognizer pan);
    public delegate void PanCompleteDelegate(PanRecognizer pan);
    public delegate void PinchDelegate(PinchRecognizer pinch);
    public delegate void PinchCompleteDelegate(PinchRecognizer pinch);
    public delegate void DoubleTapDelegate(TapRecognizer tap);

    public static event TapDelegate OnTap = delegate { };
    public static event ColliderTappedDelegate OnColliderTapped = delegate { };
    public static event ColliderTapped2DDelegate OnColliderTapped2D = delegate { };
    public static event LongPressDelegate OnLongPress = delegate { };
    public static event ColliderPressedDelegate OnColliderPressed = delegate { };
    public static event PressCompleteDelegate OnPressComplete = delegate { };
    public static event RotateDelegate OnRotate = delegate { };
    public static event SwipeDelegate OnSwipe = delegate { };
    public static event PanDelegate OnPan = delegate { };
    public static event PanCompleteDelegate OnPanComplete = delegate { };
    public static event PinchDelegate OnPinch = delegate { };
    public static event PinchCompleteDelegate OnPinchCompelte = delegate { };
    public static event DoubleTapDelegate OnDoubleTap = delegate { };

    /// <summary>Layers the hit tests of taps and presses skip (a bit per layer).</summary>
    public int ignoreLayers;

    /// <summary>Travel a swipe needs, in centimetres.</summary>
    public float minSwipeDistance = 0.8f;

    /// <summary>Travel before a pan starts, in centimetres.</summary>
    public float minPanDistance = 0.01f;

    /// <summary>The camera ray and 2D point queries; null until the kitchen provides them.</summary>
    public ITouchHitTester? hitTester;

    public TapRecognizer tapRecognizer = null!;
    public LongPressRecognizer longPressRecognizer = null!;
    public RotationRecognizer rotationRecognizer = null!;
    public SwipeRecognizer swipeRecognizer = null!;
    public PanRecognizer panRecognizer = null!;
    public PinchRecognizer pinchRecogniser = null!;
    public TapRecognizer doubletapRecogniser = null!;

    GestureSystem? gestures;

    protected override void Awake()
    {
        gestures = sceneObject.scene.System<GestureSystem>();
        gestures.designTimeResolution = new Vector2(360f, 640f);

        tapRecognizer = new TapRecognizer(0.5f, 1f) { numberOfTapsRequired = 1 };
        tapRecognizer.gestureRecognizedEvent += ProcessTap;

        panRecognizer = new PanRecognizer(minPanDistance) { minimumNumberOfTouches = 1, maximumNumberOfTouches = 3 };
        panRecognizer.gestureRecognizedEvent += r => OnPan(r);
        panRecognizer.gestureCompleteEvent += r => OnPanComplete(r);

        longPressRecognizer = new LongPressRecognizer(0.02f, 0.2f) { maximumNumberOfTouches = int.MaxValue };
        longPressRecognizer.gestureRecognizedEvent += ProcessLongPress;
        longPressRecognizer.gestureCompleteEvent += _ => OnPressComplete();

        rotationRecognizer = new RotationRecognizer();
        rotationRecognizer.gestureRecognizedEvent += r => OnRotate(r.deltaRotation, r.accumulatedRotation);

        swipeRecognizer = new SwipeRecognizer(minSwipeDistance);
        swipeRecognizer.gestureRecognizedEvent += ProcessSwipe;

        pinchRecogniser = new PinchRecognizer();
        pinchRecogniser.gestureRecognizedEvent += r => OnPinch(r);
        pinchRecogniser.gestureCompleteEvent += r => OnPinchCompelte(r);

        doubletapRecogniser = new TapRecognizer(0.3f, 1f) { numberOfTapsRequired = 2 };
        doubletapRecogniser.gestureRecognizedEvent += r => OnDoubleTap(r);

        gestures.AddRecognizer(tapRecognizer);
        gestures.AddRecognizer(panRecognizer);
        gestures.AddRecognizer(longPressRecognizer);
        gestures.AddRecognizer(rotationRecognizer);
        gestures.AddRecognizer(swipeRecognizer);
        gestures.AddRecognizer(pinchRecogniser);
        gestures.AddRecognizer(doubletapRecogniser);
    }

    protected override void OnDestroy()
    {
        if (gestures == null) return;
        gestures.RemoveRecognizer(tapRecognizer);
        gestures.RemoveRecognizer(panRecognizer);
        gestures.RemoveRecognizer(longPressRecognizer);
        gestures.RemoveRecognizer(rotationRecognizer);
        gestures.RemoveRecognizer(swipeRecognizer);
        gestures.RemoveRecognizer(pinchRecogniser);
        gestures.RemoveRecognizer(doubletapRecogniser);
        gestures = null;
    }

    /// <summary>Resets all seven recognisers and drops the touches they track. A press, pan or pinch under way
    /// is ended first (its complete event is raised once); the fingers still down are ignored until they lift.</summary>
    public void ForceResetTouches() => gestures?.ResetAll();

    int HitMask => ~ignoreLayers;

    void ProcessTap(TapRecognizer tap)
    {
        var location = tap.touchLocation;
        OnTap(location);
        if (hitTester == null) return;
        var hit = hitTester.Raycast(location, HitMask);
        if (hit != null) OnColliderTapped(hit);
        var hit2D = hitTester.OverlapPoint2D(location, HitMask);
        if (hit2D != null) OnColliderTapped2D(hit2D);
    }

    void ProcessLongPress(LongPressRecognizer press)
    {
        var location = press.touchLocation;
        OnLongPress(location);
        var hit = hitTester?.Raycast(location, HitMask);
        if (hit != null) OnColliderPressed(hit);
    }

    void ProcessSwipe(SwipeRecognizer swipe) =>
        OnSwipe(swipe.startPoint, swipe.endPoint, DirectionVector(swipe.completedSwipeDirection));

    /// <summary>The four plain directions as unit vectors (up = (0, 1)); any other value, a diagonal or none, is zero.</summary>
    public static Vector2 DirectionVector(SwipeDirection direction) => direction switch
    {
        SwipeDirection.Left => new Vector2(-1f, 0f),
        SwipeDirection.Right => new Vector2(1f, 0f),
        SwipeDirection.Up => new Vector2(0f, 1f),
        SwipeDirection.Down => new Vector2(0f, -1f),
        _ => Vector2.Zero,
    };

    /// <summary>Drops every subscriber (scene teardown in tests).</summary>
    internal static void ClearSubscribers()
    {
        OnTap = delegate { };
        OnColliderTapped = delegate { };
        OnColliderTapped2D = delegate { };
        OnLongPress = delegate { };
        OnColliderPressed = delegate { };
        OnPressComplete = delegate { };
        OnRotate = delegate { };
        OnSwipe = delegate { };
        OnPan = delegate { };
        OnPanComplete = delegate { };
        OnPinch = delegate { };
        OnPinchCompelte = delegate { };
        OnDoubleTap = delegate { };
    }
}
