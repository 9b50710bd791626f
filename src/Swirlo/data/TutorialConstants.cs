using System.Text.Json.Serialization;

namespace Swirlo.Data;

/// <summary>
/// The idle hint's wait.
/// Read-only once loaded; the content authors every member (a missing one is refused at load, naming file and
/// member), and the initial values serve only records built in code.
/// </summary>
public sealed record TutorialConstants
{
    [JsonRequired] public float idleTutorialWaitTime { get; init; } = 8f;

    public float IdleTutorialWaitTime => idleTutorialWaitTime;
}
