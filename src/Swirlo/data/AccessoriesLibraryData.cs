using Tarnwick.Data;

namespace Swirlo.Data;

/// <summary>Record type of the accessories library's generic list, which is not used.</summary>
public class AccessoriesLibraryData : ContentItem
{
}
