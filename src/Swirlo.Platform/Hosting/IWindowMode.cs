namespace Swirlo.Platform.Hosting;

/// <summary>
/// Full screen as the game may switch it: the window host's (F11 and Alt+Enter switch the same), or
/// <see cref="NoWindow"/> in a run without a window.
/// </summary>
public interface IWindowMode
{
    /// <summary>Whether this run has a window that can go full screen.</summary>
    bool canFullscreen { get; }

    /// <summary>Full screen now, or as last asked until the next frame applies it.</summary>
    bool isFullscreen { get; }

    /// <summary>Asks for full screen (or the window); applied at the start of the next frame and kept for the next start.</summary>
    void SetFullscreen(bool on);
}
