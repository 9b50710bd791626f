using System.Numerics;

namespace Swirlo.Platform.Rendering;

/// <summary>
/// The key light: a directional light shining along its transform's forward. When several are enabled the
/// brightest is used. With none, surfaces get only the ambient light.
/// </summary>
public sealed class Light : Behaviour
{
    public Color color = Color.white;
    public float intensity = 1f;
    internal int lightSlot = -1;
    internal RenderSystem? system;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 direction => transform.forward;

    protected override void OnEnable() => sceneObject.scene.System<RenderSystem>().Register(this);
    protected override void OnDisable() => system?.Unregister(this);
}
