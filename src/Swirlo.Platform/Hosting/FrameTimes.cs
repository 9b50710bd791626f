namespace Swirlo.Platform.Hosting;

/// <summary>
/// What one frame cost, in milliseconds: <see cref="update"/> (the scene's step without its fixed steps),
/// <see cref="physics"/> (the fixed steps), <see cref="render"/> (the scene's render call), <see cref="present"/>
/// (copying the frame to the window and swapping buffers) and <see cref="frame"/> (the whole frame, from reading
/// input to the swap, without the wait for the next one); the managed bytes the step allocated, and whether the
/// frame is past the first ones (start-up work), so that its allocations count. Headless, render and present are 0.
/// </summary>
public readonly record struct FrameTimes(double update, double physics, double render, double present, double frame, long allocatedBytes, bool warmedUp);
