using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Tests.Kitchen;

/// <summary>Shows a stand-in's named shader colour (a goal line's "_InnerColour", the umbrella's "_TextureTint") through its plain material's colour.</summary>
public sealed class StandInTint : Behaviour
{
    public string property = "_InnerColour";

    readonly MaterialPropertyBlock block = new();
    Renderer? target;
    int id, colourId;

    protected override void Start()
    {
        target = GetComponent<Renderer>();
        id = Shader.PropertyToID(property);
        colourId = Shader.PropertyToID("_Color");
    }

    protected override void LateUpdate()
    {
        if (target == null) return;
        target.GetPropertyBlock(block);
        if (!block.HasProperty(property)) return;
        block.SetColor(colourId, block.GetColor(id));
        target.SetPropertyBlock(block);
    }
}
