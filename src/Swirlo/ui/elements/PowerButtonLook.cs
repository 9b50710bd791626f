using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Swirlo.UI.Elements;

/// <summary>The in-game power button lights up once the jar is full enough to blend, and stays lit while blending.</summary>
public sealed class PowerButtonLook : Behaviour
{
    public Color readyColour = new(0.31f, 0.8f, 0.61f, 1f);
    public Color waitingColour = new(0.74f, 0.71f, 0.78f, 1f);

    Image? image;

    /// <summary>Whether the button shows as usable.</summary>
    public bool isReady { get; private set; }

    protected override void Awake() => image = GetComponent<Image>();

    protected override void Update()
    {
        var level = LevelManager.Instance;
        bool ready = level != null && (level.canBlend || level.IsBlending);
        if (ready == isReady && image != null && image.color == (ready ? readyColour : waitingColour)) return;
        isReady = ready;
        if (image != null) image.color = ready ? readyColour : waitingColour;
    }
}
