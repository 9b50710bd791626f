namespace Swirlo.Platform.Hosting;

/// <summary>
/// Where the window host hands over each frame's input: the input layer registers its poller here.
/// Arguments: the game area's left and top in window pixels and window pixels per game pixel.
/// </summary>
public static class InputPump
{
    public static Action<float, float, float>? poller { get; set; }

    internal static void Poll(float left, float top, float scale) => poller?.Invoke(left, top, scale);
}
