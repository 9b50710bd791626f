/*
 * Adds three sound names to the common accessory record; ContentValidator reports a blender that
 * leaves any of them empty.
 */
namespace Swirlo.Data;

public class BlenderData : AccessoryData
{
    public string blenderStartSFX = string.Empty;
    public string blenderTurnOffSFX = string.Empty;
    public string blenderLoopSFX = string.Empty;

    public override AccessoryType AccessoryType => AccessoryType.Blender;
    public string BlenderStartSFX => blenderStartSFX;
    public string BlenderTurnOffSFX => blenderTurnOffSFX;
    public string BlenderLoopSFX => blenderLoopSFX;
}
