/*
 * Describes a customer by name key and portrait.
 */
using Tarnwick.Data;

namespace Swirlo.Data;

/// <summary>A customer: display name key and portrait.</summary>
public class CustomerData : ContentItem
{
    public const string LOCALIZATION_PREFIX = "Customers/";

    public string localizationKey = string.Empty;
    public string sprite = string.Empty;

    /// <summary>
    /// Key `anna` gives `Customers/anna`, the prefix CustomerLibrary also puts before review keys.
    /// </summary>
    public string LocalizationKey => LOCALIZATION_PREFIX + localizationKey;
    public string Sprite => sprite;
}
