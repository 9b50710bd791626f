namespace Swirlo.Data;

/// <summary>Short keys of the reviews a customer may give for one, two and three hearts.</summary>
public class CustomerConstants
{
    public List<string> threeHeartReviews = new();
    public List<string> twoHeartReviews = new();
    public List<string> oneHeartReviews = new();

    public List<string> ThreeHeartReviewKeys => threeHeartReviews;
    public List<string> TwoHeartReviewKeys => twoHeartReviews;
    public List<string> OneHeartReviewKeys => oneHeartReviews;
}
