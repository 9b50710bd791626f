using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Swirlo.UI.Elements;

/// <summary>
/// The ratio bar under the ingredient row: one segment per recipe ingredient stacked in one container, in the
/// plain style or the developer's percentage style.
/// </summary>
public class CurrentRatioContainer : Behaviour
{
    public RectTransform? ratioBarContainer;
    public RectTransform? percentageRatioBarContainer;
    public RectTransform? ratioBarBG;
    public RectTransform? docketBG;

    /// <summary>Template names of the plain and the percentage segment (user-interface pool).</summary>
    public string plainSegmentTemplate = InGameTemplates.PlainBarSegment;
    public string percentageSegmentTemplate = InGameTemplates.PercentageBarSegment;

    /// <summary>How far the backgrounds reach below the bar in the percentage style (room for the labels).</summary>
    public float percentageRatioResizeOffset = -12f;

    public void ClearContainers()
    {
        Clear(ratioBarContainer);
        Clear(percentageRatioBarContainer);
    }

    static void Clear(RectTransform? container)
    {
        if (container == null) return;
        for (int i = container.childCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i).sceneObject;
            if (ObjectPool.IsFromPool(child)) ObjectPool.Return(child);
            else child.Destroy();
        }
    }

    /// <summary>
    /// A new segment drawn under the ones already there (so earlier recipe items stay on top): a percentage
    /// segment when <paramref name="isDefault"/> is set, a plain one otherwise.
    /// </summary>
    public IngredientBarSegment? SetBarSegment(bool isDefault)
    {
        var container = isDefault ? percentageRatioBarContainer : ratioBarContainer;
        if (container == null) return null;
        var obj = ObjectPool.Take(isDefault ? percentageSegmentTemplate : plainSegmentTemplate, container);
        obj.transform.localPosition = Vector3.Zero;
        obj.transform.SetAsFirstSibling();
        var segment = obj.GetComponent<IngredientBarSegment>();
        if (obj.transform is RectTransform rt) rt.Stretch();
        float bottom = isDefault ? percentageRatioResizeOffset : 0f;
        if (ratioBarBG != null) ratioBarBG.offsetMin = new Vector2(ratioBarBG.offsetMin.X, bottom);
        if (docketBG != null)
        {
            float left = ratioBarBG != null ? ratioBarBG.offsetMin.X : docketBG.offsetMin.X;
            docketBG.offsetMin = new Vector2(left, bottom);
        }
        return segment;
    }

    public void ToggleRatioBar(bool showPercentageBar)
    {
        percentageRatioBarContainer?.sceneObject.SetActive(showPercentageBar);
        ratioBarContainer?.sceneObject.SetActive(!showPercentageBar);
    }
}
