using System.Numerics;
using Engine;
using Engine.UI;
using Zantor.UI;

namespace Zantor.Autoplay;

/// <summary>
/// Between levels, presses the buttons of screens that wait for the player: the new-weapon screen's
/// "GET". Like the pilot it only presses and releases the pointer, at the button's place on the screen,
/// a press in one frame and its release in the next.
/// </summary>
public sealed class ScreenButtonTapper(World world)
{
    /// <summary>Pointer id of these taps: apart from the pilot's, so that neither cancels the other's press.</summary>
    public const int PointerId = 1;

    private bool down;
    private Vector2 pressedAt;
    // The world's activation count when a search last found no screen: until it moves, none appeared.
    private long searchedEmptyAt = -1;

    /// <summary>True while a screen button is being pressed this frame or there is one to press.</summary>
    public bool Step()
    {
        if (down)
        {
            world.Input.Enqueue(new PointerEvent(PointerId, PointerPhase.Up, pressedAt));
            down = false;
            return true;
        }
        if (world.Activations == searchedEmptyAt) return false;
        var screen = world.FindFirstObjectByType<NewWeaponScreen>();
        if (screen is null) searchedEmptyAt = world.Activations;
        if (screen?.GetButton is not { } button || button.IsDestroyed) return false;
        var rect = button.GetComponent<RectTransform>();
        if (rect is null || !rect.HasLayout) return true;
        pressedAt = rect.ScreenBounds().Center;
        world.Input.Enqueue(new PointerEvent(PointerId, PointerPhase.Down, pressedAt));
        down = true;
        return true;
    }
}
