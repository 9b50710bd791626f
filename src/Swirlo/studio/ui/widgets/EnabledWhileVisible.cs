using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Tarnwick.UI;

/// <summary>Enables <see cref="target"/> while the renderer on this object was drawn by a camera, disables it while it was not.</summary>
public class EnabledWhileVisible : Behaviour
{
    public Behaviour? target;

    Renderer? rendererV;

    protected override void Awake() => rendererV = GetComponent<Renderer>();

    protected override void LateUpdate()
    {
        if (target == null) return;
        bool visible = rendererV != null && rendererV.isVisible;
        if (target.enabled != visible) target.enabled = visible;
    }
}
