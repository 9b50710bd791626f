namespace Swirlo.Game;

/// <summary>How the player drops pieces and changes ingredient.</summary>
public enum DispenseType
{
    /// <summary>Hold the play area to drop; swipe or tap an icon to change ingredient.</summary>
    SwipeAndTap = 0,

    /// <summary>Hold the play area to drop; every release moves on to the next ingredient.</summary>
    PressAndRelease = 1,

    /// <summary>Hold an ingredient's own button under the row.</summary>
    ButtonDispense = 2,
}
