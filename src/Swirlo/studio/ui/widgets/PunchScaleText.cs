using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Tweening;
using Swirlo.Platform.UI;

namespace Tarnwick.UI;

/// <summary>
/// A label that pulses (a scale punch) while asked to; a request made during a pulse gives one more pulse after it.
/// A punch cut short by someone else counts as finished, so pulsing never stalls.
/// </summary>
public class PunchScaleText : Behaviour
{
    public Label? label;
    public Vector3 growSize = Vector3.Zero;
    public float punchSpeed = 0.3f;
    public bool shouldPulse;
    public bool finishedPulsing = true;

    Action? onPunchComplete;

    public bool ShouldPulse => shouldPulse;

    public void SetPulseBool(bool pulse) => shouldPulse = pulse;

    /// <summary>Sets the seconds of one pulse.</summary>
    public void SetIngredientData(float speed) => punchSpeed = speed;

    protected override void Update()
    {
        if (!shouldPulse || !finishedPulsing || label == null) return;
        shouldPulse = false;
        finishedPulsing = false;
        var t = label.transform;
        Tween.Kill(t);
        onPunchComplete ??= () => finishedPulsing = true;
        t.TweenPunchScale(growSize, punchSpeed, 0, 0f).OnKill(onPunchComplete);
    }
}
