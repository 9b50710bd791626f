namespace Swirlo.Game;

/// <summary>
/// When the in-game screen's idle hint shows. On the first order of a run without a tutorial it shows at once;
/// on any order without a tutorial it comes back after an idle spell of the tutorial content's wait. A press or a
/// screen covering the order hides it and starts the spell again; a tutorial level never shows it.
/// </summary>
public sealed class IdleHint
{
    readonly IIdleHintDisplay display;
    float waitSeconds;
    bool levelHasTutorial;

    public IdleHint(IIdleHintDisplay display) => this.display = display;

    /// <summary>Seconds of the current idle spell.</summary>
    public float IdleSeconds { get; private set; }

    /// <param name="firstOrderOfRun">No order has been completed since the game started.</param>
    /// <param name="waitSeconds">The idle spell after which the hint shows.</param>
    public void OrderOpened(bool firstOrderOfRun, bool levelHasTutorial, float waitSeconds)
    {
        this.levelHasTutorial = levelHasTutorial;
        this.waitSeconds = waitSeconds;
        IdleSeconds = 0f;
        display.ShowIdleHint(firstOrderOfRun && !levelHasTutorial);
    }

    /// <summary>The player pressed, or a screen covers the order.</summary>
    public void Interrupt()
    {
        display.ShowIdleHint(false);
        IdleSeconds = 0f;
    }

    /// <summary>The order is back in view: the spell starts again, the hint stays as it was.</summary>
    public void Restart() => IdleSeconds = 0f;

    /// <summary>One frame of the order.</summary>
    /// <param name="playerIdle">Nothing held or dragged and the order not finished.</param>
    /// <param name="orderInView">The order's screen (or its results) is in front of the player.</param>
    public void Tick(float deltaSeconds, bool playerIdle, bool orderInView)
    {
        if (!playerIdle || levelHasTutorial || !orderInView) return;
        if (IdleSeconds >= waitSeconds)
        {
            display.ShowIdleHint(true);
            IdleSeconds = 0f;
        }
        else
        {
            IdleSeconds += deltaSeconds;
        }
    }
}
