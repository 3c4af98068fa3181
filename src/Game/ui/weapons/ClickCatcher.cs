using System.Numerics;
using Engine;
using Engine.UI;

namespace Zantor.UI;

/// <summary>
/// An invisible screen-wide catch for presses that stays for a moment after a screen closed by a click,
/// so the rest of a double click on that screen (its second press and release) reaches neither the gun
/// nor a button below. It removes itself after <see cref="Seconds"/> of real time.
/// </summary>
public sealed class ClickCatcher : Component
{
    /// <summary>How long it catches, real seconds: about a desktop's double-click time.</summary>
    public const float Seconds = 0.5f;
    /// <summary>Above the weapon screens and the corner buttons.</summary>
    public const int SortingOrder = WeaponSelectManager.SortingOrder + 1;

    [NonSerialized] private float remaining = Seconds;

    public static ClickCatcher Spawn(World world)
    {
        var go = world.CreateObject("ClickCatcher");
        UiBuilder.AddCanvas(go, SortingOrder, new Vector2(1920f, 1080f), matchWidthOrHeight: 0f);
        UiBuilder.CreateImage("Catch", go.Transform, new Color(0f, 0f, 0f, 0f)).RectTransform.Stretch();
        return go.AddComponent<ClickCatcher>();
    }

    protected override void Update()
    {
        remaining -= Time.UnscaledDeltaTime;
        if (remaining <= 0f) World.Destroy(GameObject);
    }
}
