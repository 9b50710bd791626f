using Tarnwick.Data;

namespace Swirlo.Data;

/// <summary>Record type of the game library; the game reads only its constants.</summary>
public class GameContent : ContentItem
{
}
