using Swirlo.Data;

namespace Swirlo.Game;

/// <summary>Chooses the piece template of each dispensed piece of the selected ingredient.</summary>
public interface IIngredientSpawner
{
    /// <summary>Makes <paramref name="ingredient"/> current (none for null) and restarts its sequence of templates.</summary>
    void LoadNewIngredient(IngredientData? ingredient);

    /// <summary>The template name of the next piece, or null when the current ingredient gives none.</summary>
    string? GetNextTemplate();
}
