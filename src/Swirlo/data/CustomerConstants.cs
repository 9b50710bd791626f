using System.Text.Json.Serialization;

namespace Swirlo.Data;

/// <summary>
/// Short keys of the reviews a customer may give for one, two and three hearts.
/// Read-only once loaded; the content authors every member (a missing one is refused at load, naming file and
/// member), and the initial values serve only records built in code.
/// </summary>
public sealed record CustomerConstants
{
    [JsonRequired] public List<string> threeHeartReviews { get; init; } = new();
    [JsonRequired] public List<string> twoHeartReviews { get; init; } = new();
    [JsonRequired] public List<string> oneHeartReviews { get; init; } = new();

    public List<string> ThreeHeartReviewKeys => threeHeartReviews;
    public List<string> TwoHeartReviewKeys => twoHeartReviews;
    public List<string> OneHeartReviewKeys => oneHeartReviews;
}
