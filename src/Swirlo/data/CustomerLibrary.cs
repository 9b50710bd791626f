using Swirlo.Platform;
using Tarnwick.Data;

namespace Swirlo.Data;

/// <summary>The customers and the review lines they give.</summary>
public class CustomerLibrary : ContentLibrary<CustomerData, CustomerConstants>
{
    /// <summary>A random review for 1, 2 or 3 hearts in the current language; the empty string for any other count.</summary>
    public string GetHeartRatingReview(int hearts)
    {
        List<string> reviews;
        switch (hearts)
        {
            case 1: reviews = constants.oneHeartReviews; break;
            case 2: reviews = constants.twoHeartReviews; break;
            case 3: reviews = constants.threeHeartReviews; break;
            default: return string.Empty;
        }
        if (reviews.Count == 0)
        {
            Tarnwick.Utils.DebugUtils.LogError("[CustomerLibrary]::No review keys for " + hearts + " hearts.");
            return string.Empty;
        }
        var key = reviews[SharedRandom.Range(0, reviews.Count)];
        return GameLibrary.GetLocalizedString(CustomerData.LOCALIZATION_PREFIX + key);
    }
}
