namespace Swirlo.Platform.Particles;

/// <summary><paramref name="count"/> particles at once, <paramref name="time"/> seconds into each loop of the
/// system, repeated <paramref name="cycles"/> times every <paramref name="interval"/> seconds.</summary>
public readonly record struct Burst(float time, int count, int cycles = 1, float interval = 0.01f);
