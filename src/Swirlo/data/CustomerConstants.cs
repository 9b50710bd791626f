namespace Swirlo.Data;

/// <summary>Short keys of the reviews a customer may give for one, two and three hearts.</summary>
public sealed record CustomerConstants
{
    public List<string> threeHeartReviews { get; init; } = new();
    public List<string> twoHeartReviews { get; init; } = new();
    public List<string> oneHeartReviews { get; init; } = new();

    public List<string> ThreeHeartReviewKeys => threeHeartReviews;
    public List<string> TwoHeartReviewKeys => twoHeartReviews;
    public List<string> OneHeartReviewKeys => oneHeartReviews;
}
