using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Something the pointer dispatch asks "what is under this screen point?": the canvases' raycasters and
/// custom providers such as a full-screen touch handler. Called by <see cref="UiSystem"/> for every
/// pointer event and by <see cref="UiSystem.RaycastAll(Vector2, List{PointerHit}, int)"/>.
/// </summary>
public interface IHitProvider
{
    /// <summary>Appends the hits at <paramref name="screenPosition"/> (window pixels, origin bottom-left).</summary>
    void Raycast(Vector2 screenPosition, List<PointerHit> results);

    /// <summary>
    /// The same question for one pointer: the dispatch passes the id of the pointer whose event it is
    /// routing, a query outside the dispatch passes <see cref="UiSystem.QueryPointerId"/>. Providers that
    /// keep state per pointer implement this; the others answer by position alone.
    /// </summary>
    void Raycast(Vector2 screenPosition, int pointerId, List<PointerHit> results) => Raycast(screenPosition, results);
}
