using System.Numerics;
using Swirlo.Game;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Tarnwick.Utils;

namespace Swirlo.Managers;

/// <summary>The camera rig: fires its move triggers and resets its rotation.</summary>
public class CameraManager : MonoSingleton<CameraManager>
{
    public const string TRIGGER_FORMAT = "Trig_{0}";

    /// <summary>The animation state machine of the camera rig (the animated node).</summary>
    public Animator? cameraAnimator;

    public MainCamera? mainCamera;

    static readonly string[] triggerNames = BuildTriggerNames();
    static readonly string[] stateNames = Enum.GetNames<CameraMovementType>();

    public MainCamera? MainCamera => mainCamera;

    static string[] BuildTriggerNames()
    {
        var values = Enum.GetValues<CameraMovementType>();
        var names = new string[values.Length];
        for (int i = 0; i < values.Length; i++) names[(int)values[i]] = string.Format(System.Globalization.CultureInfo.InvariantCulture, TRIGGER_FORMAT, values[i]);
        return names;
    }

    /// <summary>The trigger that starts a move ("Trig_Default", "Trig_Swing", "Trig_Focused").</summary>
    public static string TriggerName(CameraMovementType movementType) =>
        (uint)movementType < (uint)triggerNames.Length ? triggerNames[(int)movementType] : string.Format(System.Globalization.CultureInfo.InvariantCulture, TRIGGER_FORMAT, movementType);

    /// <summary>The rig's held state of a move (its name: "Default", "Swing", "Focused").</summary>
    static string StateName(CameraMovementType movementType) =>
        (uint)movementType < (uint)stateNames.Length ? stateNames[(int)movementType] : movementType.ToString();

    /// <summary>Moves the camera to <paramref name="movementType"/>'s place: an eased move, or with reduced motion a cut.</summary>
    public void SetCameraIsFocused(CameraMovementType movementType)
    {
        if (cameraAnimator == null || cameraAnimator.isDestroyed || !cameraAnimator.isActiveAndEnabled) return;
        if (AccessibilityOptions.reducedMotion) cameraAnimator.Play(StateName(movementType));
        else cameraAnimator.SetTrigger(TriggerName(movementType));
    }

    public void ResetCamera()
    {
        if (cameraAnimator == null || cameraAnimator.isDestroyed) return;
        cameraAnimator.transform.localRotation = Quaternion.Identity;
    }
}
