namespace Swirlo.Platform;

/// <summary>
/// A scene-wide service run by the frame loop at fixed points (physics, animators, tweens, audio, drawing).
/// Created on first use through <see cref="Scene.System{T}"/>; one per type per scene. Main thread only.
/// </summary>
public abstract class SceneSystem
{
    public Scene scene { get; internal set; } = null!;

    /// <summary>Systems of the same stage run in ascending order.</summary>
    public virtual int order => 0;

    /// <summary>After input is read, before the fixed steps (UI event routing, gestures).</summary>
    protected internal virtual void EarlyUpdate(float dt) { }

    /// <summary>One fixed step, before the behaviours' FixedUpdate (physics and its callbacks).</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After LateUpdate: animators.</summary>
    protected internal virtual void Animate(float dt) { }

    /// <summary>After animators: tweens.</summary>
    protected internal virtual void Tween(float dt) { }

    /// <summary>After end-of-frame waits and deferred destroys (audio bookkeeping, layout).</summary>
    protected internal virtual void EndFrame(float dt) { }

    /// <summary>The application went to the background (true) or came back; no frames run while it is away.</summary>
    protected internal virtual void ApplicationPause(bool paused) { }

    /// <summary>Draws (window host only).</summary>
    protected internal virtual void Render() { }

    /// <summary>True for a system that draws the interface over the world (the host may post-process the world first).</summary>
    protected internal virtual bool drawsOverWorld => false;

    /// <summary>An object was asked to be destroyed (it is still intact); physics drops its bodies at once.</summary>
    protected internal virtual void DestroyRequested(SceneObject obj) { }

    /// <summary>The scene is being torn down.</summary>
    protected internal virtual void Dispose() { }
}
