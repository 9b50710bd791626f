/// <summary>The consent screen; its steps are declared here so its opening record can name them.</summary>
public partial class ConsentScreen
{
    /// <summary>The consent screen's steps, in the order the player meets them.</summary>
    public enum ContentStep
    {
        Introduction = 0,
        Justification = 1,
        Settings = 2,
        Warning = 3,
    }
}
