using System.Numerics;

namespace Swirlo.Platform.Input;

/// <summary>
/// Feeds the registered gesture recognisers from <see cref="Input"/>'s touches once per frame, in the early
/// stage (after input is read, before behaviours update), so their events arrive in the frame the gesture
/// happened. Centimetre thresholds become pixels through the design resolution and the screen's DPI:
/// one centimetre is <c>dpi / 2.54</c> design points, and one design point is <see cref="runtimeScale"/> pixels
/// of the game area (its size compared with <see cref="designTimeResolution"/>), so thresholds keep their feel
/// when the window is resized. One per scene.
/// </summary>
public sealed class GestureSystem : SceneSystem
{
    readonly List<GestureRecognizer> recognizers = new();
    GestureRecognizer[] snapshot = new GestureRecognizer[8];
    readonly Touch[] frameTouches = new Touch[Input.MaxTouches];
    int ignoredFingers; // bit per finger dropped by a reset, until it lifts

    public static GestureSystem current => Scene.Active.System<GestureSystem>();

    public override int order => 50;

    /// <summary>The resolution thresholds were designed at; portrait 360 × 640 unless set.</summary>
    public Vector2 designTimeResolution { get; set; } = new(360f, 640f);

    /// <summary>Game-area pixels per design point: the mean of the width and height ratios.</summary>
    public float runtimeScale =>
        (Screen.width / MathF.Max(1f, designTimeResolution.X) + Screen.height / MathF.Max(1f, designTimeResolution.Y)) * 0.5f;

    /// <summary>Game-area pixels per centimetre of finger travel.</summary>
    public float pixelsPerCentimetre => (Screen.dpi > 0f ? Screen.dpi : 160f) / 2.54f * runtimeScale;

    public float CentimetresToPixels(float cm) => cm * pixelsPerCentimetre;

    public IReadOnlyList<GestureRecognizer> all => recognizers;

    public void AddRecognizer(GestureRecognizer recognizer)
    {
        ArgumentNullException.ThrowIfNull(recognizer);
        if (!recognizers.Contains(recognizer)) recognizers.Add(recognizer);
    }

    public void RemoveRecognizer(GestureRecognizer recognizer)
    {
        if (recognizers.Remove(recognizer)) recognizer.Reset();
    }

    /// <summary>
    /// Resets every recogniser and drops the fingers now down: they are ignored until they lift, so nothing is
    /// left half-recognised. A press, pan or pinch that had begun is ended first (its end event is raised once),
    /// so listeners never wait for an end that would not come.
    /// </summary>
    public void ResetAll()
    {
        int n = Snapshot();
        for (int i = 0; i < n; i++) snapshot[i].Interrupt();
        for (int i = 0; i < Input.MaxTouches; i++)
            if (Input.IsFingerRawDown(i)) ignoredFingers |= 1 << i;
        Array.Clear(snapshot, 0, n);
    }

    protected internal override void EarlyUpdate(float dt)
    {
        int count = 0;
        int total = Input.touchCount;
        for (int i = 0; i < total; i++)
        {
            var t = Input.GetTouch(i);
            int bit = 1 << t.fingerId;
            if ((ignoredFingers & bit) != 0)
            {
                if (t.phase == TouchPhase.Began) ignoredFingers &= ~bit; // a new press of that finger
                else
                {
                    if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) ignoredFingers &= ~bit;
                    continue;
                }
            }
            frameTouches[count++] = t;
        }
        for (int i = 0; i < Input.MaxTouches; i++)
            if ((ignoredFingers & (1 << i)) != 0 && !Present(i, total)) ignoredFingers &= ~(1 << i);

        float now = Time.unscaledTime;
        int n = Snapshot();
        var span = new ReadOnlySpan<Touch>(frameTouches, 0, count);
        for (int i = 0; i < n; i++)
        {
            var r = snapshot[i];
            if (r.enabled && recognizers.Contains(r)) r.Process(span, now, this);
        }
        Array.Clear(snapshot, 0, n);
    }

    static bool Present(int finger, int total)
    {
        for (int i = 0; i < total; i++) if (Input.GetTouch(i).fingerId == finger) return true;
        return false;
    }

    int Snapshot()
    {
        if (snapshot.Length < recognizers.Count) snapshot = new GestureRecognizer[recognizers.Count * 2];
        recognizers.CopyTo(snapshot);
        return recognizers.Count;
    }

    protected internal override void Dispose()
    {
        recognizers.Clear();
        ignoredFingers = 0;
    }
}
