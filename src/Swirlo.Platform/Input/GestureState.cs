namespace Swirlo.Platform.Input;

/// <summary>A recogniser's progress: watching (Possible), under way (Began), done this frame (Recognized), or ruled out until the fingers lift (Failed).</summary>
public enum GestureState { Possible, Began, Recognized, Failed }
