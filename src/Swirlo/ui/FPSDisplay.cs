using System.Globalization;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Swirlo.UI;

/// <summary>The developer's frame-time read-out: the frame time smoothed over about ten frames, and the rate it makes.</summary>
public class FPSDisplay : Behaviour
{
    public Label? label;
    public float smoothed;

    protected override void Update()
    {
        Step(Time.unscaledDeltaTime);
        if (label != null) label.text = Text(smoothed);
    }

    public void Step(float frameSeconds) => smoothed += (frameSeconds - smoothed) * 0.1f;

    public static string Text(float seconds) => seconds <= 0f
        ? "–"
        : string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", seconds * 1000f, 1f / seconds);
}
