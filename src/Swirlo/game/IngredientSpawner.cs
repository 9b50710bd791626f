using Swirlo.Data;
using Swirlo.Platform;

namespace Swirlo.Game;

/// <summary>Chooses the piece template of the next dispensed piece of the current ingredient.</summary>
public class IngredientSpawner : Behaviour
{
    public IngredientData? currentIngredient;

    /// <summary>Templates handed out for the current ingredient in <see cref="TemplateSpawnType.Ordered"/> mode.</summary>
    public int currentIndex;

    /// <summary>Makes <paramref name="ingredient"/> current; an ordered sequence starts again at its first template.</summary>
    public void LoadNewIngredient(IngredientData? ingredient)
    {
        currentIngredient = ingredient;
        currentIndex = 0;
    }

    /// <summary>The template for the next piece, or null (no ingredient, no templates, or an unknown spawn type).</summary>
    public string? GetNextTemplate()
    {
        var templates = currentIngredient?.pieceTemplates;
        if (templates == null || templates.Count == 0) return null;
        switch (currentIngredient!.spawnType)
        {
            case TemplateSpawnType.Random:
                return templates[SharedRandom.Range(0, templates.Count)];
            case TemplateSpawnType.Ordered:
                var template = templates[currentIndex % templates.Count];
                currentIndex++;
                return template;
            default:
                return null;
        }
    }
}
