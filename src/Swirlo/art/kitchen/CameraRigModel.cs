using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Art;

/// <summary>
/// The kitchen camera rig: the animated node (<see cref="rig"/>, which turns about the blender) carries the main
/// camera; the named anchors give the camera's place for each camera move ("Default", "Swing", "Focused").
/// </summary>
public sealed class CameraRigModel : Component
{
    public Transform rig = null!;
    public Camera mainCamera = null!;
    public Transform defaultAnchor = null!;
    public Transform swingAnchor = null!;
    public Transform focusedAnchor = null!;

    /// <summary>The anchor for a camera move by its name.</summary>
    public Transform? Anchor(string move) => move switch
    {
        "Default" => defaultAnchor,
        "Swing" => swingAnchor,
        "Focused" => focusedAnchor,
        _ => null,
    };

    /// <summary>Puts the camera at an anchor at once (the animator blends between them).</summary>
    public void SnapTo(Transform anchor)
    {
        mainCamera.transform.SetPositionAndRotation(anchor.position, anchor.rotation);
    }
}
