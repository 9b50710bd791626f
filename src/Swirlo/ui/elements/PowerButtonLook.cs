using System.Numerics;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Swirlo.UI.Elements;

/// <summary>
/// The in-game power control shows itself once the jar is full enough to blend and while blending, and fades
/// away otherwise, so it never invites a press that cannot work.
/// </summary>
public sealed class PowerButtonLook : Behaviour
{
    public float fadeSpeed = 5f;

    CanvasGroup? group;

    /// <summary>Whether the control is offered now.</summary>
    public bool isReady { get; private set; }

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>();
        if (group == null) return;
        group.alpha = 0f;
        group.blocksRaycasts = false;
    }

    protected override void Update()
    {
        var level = LevelManager.Instance;
        isReady = (level.canBlend && level.IsInGameScreenActive) || level.IsBlending;
        if (group == null) return;
        float target = isReady ? 1f : 0f;
        if (group.alpha != target) group.alpha = Mathf.MoveTowards(group.alpha, target, fadeSpeed * Time.deltaTime);
        group.blocksRaycasts = isReady;
        float s = 0.8f + 0.2f * group.alpha;
        transform.localScale = new Vector3(s, s, 1f);
    }
}
