/*
 * Gives the three accessory kinds a shared id, model, icon, text key and unlock list, so
 * AccessoriesLibrary can search and draw from them alike. Subclasses supply only their type and
 * extras.
 */
namespace Swirlo.Data;

/// <summary>Base of blenders, cups and drink accessories. Ids are unique across the three lists.</summary>
public abstract class AccessoryData
{
    public const string LOCALIZATION_PREFIX = "Accessories/";

    public string id = string.Empty;
    public string modelTemplate = string.Empty;
    public string accessoryLocalizationKey = string.Empty;
    public string icon = string.Empty;
    public List<AccessoryUnlockMethod> unlockMethods = new();

    public string Id => id;
    public string ModelTemplate => modelTemplate;
    public string Icon => icon;
    public List<AccessoryUnlockMethod> UnlockMethods => unlockMethods;
    /// <summary>
    /// The prefix is joined on each read, so an empty field still yields "Accessories/", never an
    /// empty key.
    /// </summary>
    public string AccessoryLocalizationKey => LOCALIZATION_PREFIX + accessoryLocalizationKey;
    public abstract AccessoryType AccessoryType { get; }

    public bool HasUnlockMethod(AccessoryUnlockMethod method) => unlockMethods.Contains(method);

    public override string ToString() => $"{GetType().Name}({id})";
}
