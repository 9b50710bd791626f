/// <summary>Where the save manager keeps its document.</summary>
public enum SaveType
{
    /// <summary>Plain text in the preferences store under "SaveData".</summary>
    PlayerPrefs = 0,

    /// <summary>A file in the persistent data folder (named for diagnostics only: nothing is read or written).</summary>
    PersistentDataPath = 1,

    /// <summary>The same text sealed by the encrypting layer over the preferences store, under "SaveData".</summary>
    SPrefs = 2,
}
