namespace Engine.UI;

/// <summary>Clips drawing and pointer hits of the subtree to this object's rectangle (its window-aligned bounds).</summary>
public sealed class RectMask : Component
{
}
