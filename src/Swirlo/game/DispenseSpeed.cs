namespace Swirlo.Game;

/// <summary>How the time between two pieces changes while the player keeps dispensing one ingredient.</summary>
public enum DispenseSpeed
{
    /// <summary>The ingredient's own rate throughout.</summary>
    Default = 0,

    /// <summary>One step to the fast rate once the ingredient has been dispensed for a while.</summary>
    DelayedIncrease = 1,

    /// <summary>Speeds up smoothly towards the fast rate, shaped by an authored curve.</summary>
    GradualIncrease = 2,
}
