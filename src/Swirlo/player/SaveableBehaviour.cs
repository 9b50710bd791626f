using Swirlo.Platform;

/// <summary>
/// Base of every component whose <see cref="SavePropertyAttribute">saved members</see> survive a restart. When
/// created it registers with the save manager, which at once calls <see cref="OnLoadComplete"/> (stored values
/// copied in) or <see cref="OnFirstLoad"/> (nothing stored). The save manager must exist first.
/// </summary>
public abstract class SaveableBehaviour : Behaviour
{
    public string uuid = string.Empty;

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
    public virtual string Serialize() => SaveJson.Serialize(this);

    /// <summary>Called after the stored values were copied in.</summary>
    public virtual void OnLoadComplete() { }

    /// <summary>Called instead of <see cref="OnLoadComplete"/> when the document holds nothing for this saveable.</summary>
    public virtual void OnFirstLoad() { }
}
