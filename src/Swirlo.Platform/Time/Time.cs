namespace Swirlo.Platform;

/// <summary>
/// Game time, advanced only by the scene's frame loop, never by a wall clock: a headless run with a fixed
/// step is exactly reproducible and tests move time by hand. Inside FixedUpdate and physics callbacks
/// <see cref="deltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    internal static double timeD, unscaledTimeD, fixedTimeD;
    internal static float frameDelta, unscaledFrameDelta;

    /// <summary>Seconds of game time since the scene started.</summary>
    public static float time => (float)(inFixedTimeStep ? fixedTimeD : timeD);
    public static double timeAsDouble => inFixedTimeStep ? fixedTimeD : timeD;
    public static float unscaledTime => (float)unscaledTimeD;
    public static float deltaTime => inFixedTimeStep ? fixedDeltaTime : frameDelta;
    public static float unscaledDeltaTime => unscaledFrameDelta;
    public static float fixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Frame deltas above this are cut (a stall must not fling the physics).</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 10f;
    public static float timeScale { get; set; } = 1f;
    public static int frameCount { get; internal set; }
    public static bool inFixedTimeStep { get; internal set; }

    /// <summary>
    /// True when the host advances every frame by exactly 1/60 s (headless, and windowed runs that take
    /// screenshots): such a run replays exactly, so nothing it shows may depend on how soon other work finishes.
    /// </summary>
    public static bool isFrameTimeFixed { get; internal set; }

    /// <summary>
    /// True while a host runs frames that follow the wall clock (windowed play); false outside a host, so tests and
    /// fixed-frame runs never depend on it. What stands in for an outside service may then keep real time.
    /// </summary>
    public static bool followsWallClock { get; internal set; }

    internal static void Reset()
    {
        timeD = unscaledTimeD = fixedTimeD = 0;
        frameDelta = unscaledFrameDelta = 0;
        fixedDeltaTime = 1f / 60f;
        maximumDeltaTime = 1f / 10f;
        timeScale = 1f;
        frameCount = 0;
        inFixedTimeStep = false;
    }
}
