using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One entry of a hit list. Canvas hits rank by <see cref="SortOrder"/> (higher first), then
/// <see cref="Depth"/> (drawn later first); custom providers rank after every canvas, by the priority
/// they were registered with.
/// </summary>
public readonly record struct PointerHit(GameObject Target, IHitProvider Provider, Vector2 ScreenPosition, int SortOrder = 0, int Depth = 0)
{
    /// <summary>Set by the dispatch: 1 for canvas raycasters, 0 for custom providers.</summary>
    internal int Band { get; init; }

    /// <summary>Set by the dispatch: registration priority of a custom provider.</summary>
    internal int Priority { get; init; }

    /// <summary>Set by the dispatch: position in the raw list, the last tie-breaker.</summary>
    internal int Index { get; init; }
}
