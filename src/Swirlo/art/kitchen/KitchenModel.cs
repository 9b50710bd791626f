using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Art;

/// <summary>
/// The kitchen set for the level manager and the other kitchen components: the table top whose colour follows
/// the level ("_Color" on its renderer), the dispense line's two ends, the hidden pipe, the kill volume, the table
/// bounds, the blender's holder, the decorations' holder, the backdrop and the camera rig.
/// </summary>
public sealed class KitchenModel : Component
{
    public const string TableSurfaceName = "TableSurface", DispensePointLeftName = "DispensePointLeft", DispensePointRightName = "DispensePointRight",
        DispensePipeName = "DispensePipe", KillBoxName = "KillBox", TableBoundsName = "TableBoundsBox", BlenderContainerName = "BlenderContainer",
        DecorationsName = "ShopUpgrades", BackdropName = "Backdrop", CameraRigName = "CameraRig", KeyLightName = "KeyLight";

    public MeshRenderer tableSurface = null!;
    public Transform dispensePointLeft = null!;
    public Transform dispensePointRight = null!;
    public SceneObject dispensePipe = null!;
    public SceneObject killBox = null!;
    public SceneObject tableBoundsBox = null!;
    public Transform blenderContainer = null!;
    public Transform decorations = null!;
    public MeshRenderer backdrop = null!;
    public CameraRigModel cameraRig = null!;
    public Light keyLight = null!;

    /// <summary>Sets the table top's colour at once (the level manager tweens it).</summary>
    public void SetTableColour(Color colour) => tableSurface.material.color = colour;
}
