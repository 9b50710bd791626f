namespace Swirlo.Platform.Input;

/// <summary>Where a finger is in its life: it came down, moved, held still, or lifted this frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }
