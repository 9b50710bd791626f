using Swirlo.Platform;

/// <summary>
/// Base of every component whose <see cref="SavePropertyAttribute">saved members</see> survive a restart. When
/// created it registers with the save manager, which at once calls <see cref="OnLoadComplete"/> (stored values
/// copied in) or <see cref="OnFirstLoad"/> (nothing stored). The save manager must exist first. Every operation
/// that changes a saved member calls <see cref="MarkDirty"/>, and the save manager writes the change soon.
/// </summary>
public abstract class SaveableBehaviour : Behaviour
{
    public string uuid = string.Empty;

    /// <summary>The manager this saveable registered with; null when it never did.</summary>
    internal SaveManager? saveManager;

    /// <summary>The id inside the document: <see cref="uuid"/>, or the class name when that is empty.</summary>
    public string UUID
    {
        get
        {
            if (string.IsNullOrEmpty(uuid)) uuid = GetType().Name;
            return uuid;
        }
    }

    protected override void Awake()
    {
        SaveManager.Instance.RegisterToSave(this);
    }

    /// <summary>The compact JSON object of the saved members, in declaration order.</summary>
    public string Serialize() => SaveJson.Serialize(this);

    /// <summary>
    /// Asks for the saved members to be written soon (at most once a second, off the frame). Call it from every
    /// operation that changes something worth keeping: a completed order, a purchase, an unlock, a claim, a
    /// setting. Ignored until the saveable <see cref="IsReadyToSave">is ready</see>.
    /// </summary>
    protected void MarkDirty()
    {
        if (IsReadyToSave) saveManager?.RequestSave();
    }

    /// <summary>
    /// False while the saveable's values are not yet the player's (still loading or repairing): nothing is saved
    /// then, so a half-loaded record never replaces a stored one.
    /// </summary>
    public virtual bool IsReadyToSave => true;

    /// <summary>Called after the stored values were copied in.</summary>
    public virtual void OnLoadComplete() { }

    /// <summary>Called instead of <see cref="OnLoadComplete"/> when the document holds nothing for this saveable.</summary>
    public virtual void OnFirstLoad() { }
}
