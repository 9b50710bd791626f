using System.Numerics;
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using Swirlo.UI.Elements;
using Tarnwick.UI;

namespace Swirlo.UI.Screens;

/// <summary>
/// The in-game screen's ingredient row: one item per recipe ingredient (its share of the row's width and its
/// segment of the ratio bar), a dispense button each when the order dispenses by buttons, the highlighted
/// selection and the cycling position. Main thread only.
/// </summary>
public sealed class IngredientRow
{
    public RectTransform? itemContainer;
    public RectTransform? buttonContainer;
    public CurrentRatioContainer? ratioBar;

    /// <summary>Template names of the pooled row item and dispense button.</summary>
    public string itemTemplate = InGameTemplates.IngredientItem;
    public string buttonTemplate = InGameTemplates.DispenseButton;

    public readonly List<IngredientItem> items = new();

    /// <summary>Where cycling through the ingredients stands.</summary>
    public int currentIndex;

    /// <summary>The row's width, shared out by the recipe's ratios.</summary>
    public float width;

    /// <summary>The ratio bar shows percentages (a developer switch).</summary>
    public bool showPercentages;

    /// <summary>Lays out the recipe's ingredients; the selected one is highlighted and is where cycling starts.</summary>
    public void Fill(Recipe recipe, string selectedIngredientId, DispenseType dispenseType)
    {
        Empty(itemContainer);
        Empty(buttonContainer);
        ratioBar?.ClearContainers();
        items.Clear();
        width = itemContainer != null ? itemContainer.width : 0f;

        var recipeItems = recipe.Items;
        float totalRatio = recipe.TotalRatio;
        currentIndex = 0;
        for (int i = 0; i < recipeItems.Count; i++)
        {
            var ingredient = recipeItems[i].Ingredient;
            if (ingredient is null || itemContainer == null) continue;
            var itemObj = ObjectPool.Take(itemTemplate, itemContainer);
            itemObj.transform.SetAsLastSibling();
            itemObj.transform.localPosition = Vector3.Zero;
            var item = itemObj.GetComponent<IngredientItem>()!;
            items.Add(item);
            bool selected = string.Equals(ingredient.id, selectedIngredientId, StringComparison.Ordinal);
            if (dispenseType == DispenseType.ButtonDispense && buttonContainer != null)
            {
                var buttonObj = ObjectPool.Take(buttonTemplate, buttonContainer);
                buttonObj.transform.SetAsLastSibling();
                buttonObj.transform.localPosition = Vector3.Zero;
                buttonObj.GetComponent<DispenseIngredientButton>()?.Load(ingredient);
            }
            var segment = ratioBar?.SetBarSegment(showPercentages);
            float itemWidth = totalRatio > 0f ? width * recipeItems[i].Ratio / totalRatio : 0f;
            item.Load(ingredient, segment, itemWidth, selected, slot: items.Count - 1);
            if (selected) currentIndex = items.Count - 1;
        }
        ratioBar?.ToggleRatioBar(showPercentages);
    }

    /// <summary>Moves the cycling position by <paramref name="step"/> (wrapping) and returns the ingredient there; null for an empty row.</summary>
    public string? Step(int step)
    {
        int count = items.Count;
        if (count == 0) return null;
        currentIndex = ((currentIndex + step) % count + count) % count;
        return items[currentIndex].IngredientId;
    }

    /// <summary>Highlights one ingredient's item; the cycling position stays where it was.</summary>
    public void Highlight(string ingredientId)
    {
        foreach (var item in items)
            item.ToggleSelected(string.Equals(item.IngredientId, ingredientId, StringComparison.Ordinal));
    }

    /// <summary>Stacks the shares in recipe order: each item's segment ends at the sum of its own and all earlier shares.</summary>
    public void ShowContents(Dictionary<string, float> portionValues)
    {
        float sum = 0f;
        foreach (var pair in portionValues) sum += pair.Value;
        bool animate = !Mathf.Approximately(sum, 0f);
        float remaining = sum;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (portionValues.TryGetValue(item.IngredientId, out float share))
            {
                item.SetBarSegmentFill(remaining, share, animate);
                remaining -= share;
            }
            else
            {
                item.SetBarSegmentFill(remaining, 0f, animate);
            }
        }
    }

    public void ToggleRatioBar(bool percentages)
    {
        showPercentages = percentages;
        ratioBar?.ToggleRatioBar(percentages);
    }

    /// <summary>Pool children go back to the pool; anything else under the container is destroyed.</summary>
    static void Empty(RectTransform? container)
    {
        if (container == null) return;
        for (int i = container.childCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i).sceneObject;
            if (!child.activeSelf) continue;
            if (ObjectPool.IsFromPool(child)) ObjectPool.Return(child);
            else child.Destroy();
        }
    }
}
