namespace Swirlo.Game;

/// <summary>
/// The level play's milestone event. Level play raises it through <see cref="Raise"/> at each milestone of an
/// order; the tutorial listens. Subscribing and raising are main-thread calls.
/// </summary>
public static class TutorialCheckpoints
{
    public delegate void TutorialCheckpointDelegate(TutorialState state);

    public static event TutorialCheckpointDelegate? TutorialCheckpoint;

    public static void Raise(TutorialState state) => TutorialCheckpoint?.Invoke(state);
}
