namespace Swirlo.Platform.Animation;

/// <summary>
/// The player's wish for less movement on screen, asked by the motion tools themselves: while
/// <see cref="reduced"/> is set, punches and shakes stay at rest (they still last as long and end as they
/// would), tweens whose ease overshoots or bounces arrive without it, and animation tracks built with a calm time hold
/// the pose they have at that time instead of moving.
/// Everything else (opacity, colour, values, events, timing) plays as usual, so a run plays out the same.
/// </summary>
public static class Motion
{
    public static bool reduced { get; set; }
}
