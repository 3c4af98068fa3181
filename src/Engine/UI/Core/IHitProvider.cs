using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Something the pointer dispatch asks "what is under this screen point?": the canvases' raycasters and
/// custom providers such as a full-screen touch handler. Called by <see cref="UiSystem"/> for every
/// pointer event and by <see cref="UiSystem.RaycastAll"/>.
/// </summary>
public interface IHitProvider
{
    /// <summary>Appends the hits at <paramref name="screenPosition"/> (window pixels, origin bottom-left).</summary>
    void Raycast(Vector2 screenPosition, List<PointerHit> results);
}
