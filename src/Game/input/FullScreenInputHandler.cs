using System.Numerics;
using Engine;
using Engine.UI;

namespace Morvik;

/// <summary>
/// Makes the whole screen one touch surface. As a hit provider of the pointer dispatch it reports a
/// hit on its own object for every point inside the screen, so it receives every press and release
/// that no on-screen control takes first. It keeps one record per pointer id and one aggregate main
/// pointer, which the game reads: any press sets it down, any release sets it up, and the pointer
/// hit-tested last gives its position. Controls rank ahead of it because it declares no priority.
/// </summary>
public sealed partial class FullScreenInputHandler : Component, IHitProvider, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Id of the main pointer: the smallest signed 32-bit integer.</summary>
    public const int MainPointerId = int.MinValue;

    /// <summary>Metres in front of the camera of the reported hit.</summary>
    public float distanceFromCamera;

    [NonSerialized] private Dictionary<int, Pointer>? pointers;
    [NonSerialized] private Pointer? mainPointer;

    /// <summary>The aggregate pointer the game reads; never null.</summary>
    public IPointer MainPointer => EnsureMain();

    protected override void OnEnable() => UiSystem.Of(World).AddHitProvider(this);

    protected override void OnDisable() => UiSystem.Of(World).RemoveHitProvider(this);

    /// <summary>Hit-provider entry for a query that names no pointer: updates the main pointer only.</summary>
    public void Raycast(Vector2 screenPosition, List<PointerHit> results) => Raycast(screenPosition, MainPointerId, results);

    /// <summary>Hit-provider entry of the pointer dispatch, which names the pointer it routes: one hit on this object for every point on the screen.</summary>
    public void Raycast(Vector2 screenPosition, int pointerId, List<PointerHit> results)
    {
        if (!HitTest(pointerId, screenPosition)) return;
        results.Add(new PointerHit(GameObject, this, screenPosition));
    }

    public void OnPointerDown(PointerEventData eventData) => OnPointerDown(eventData.PointerId, eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => OnPointerUp(eventData.PointerId);

    /// <summary>The screen in pixels, as the host reports it to the cameras now.</summary>
    private Vector2 ScreenSize
    {
        get
        {
            var context = Engine.Rendering.RenderContext.For(World);
            return new Vector2(context.ScreenWidth, context.ScreenHeight);
        }
    }

    /// <summary>
    /// Hit test of one pointer event. Outside the screen (x or y below 0, or at or past the width or
    /// height) it reports no hit and changes nothing; inside, the main pointer and the event's pointer
    /// take the position and this frame's number. <see cref="MainPointerId"/> updates the main pointer only.
    /// </summary>
    public bool HitTest(int pointerId, Vector2 position)
    {
        var size = ScreenSize;
        if (position.X < 0f || position.Y < 0f || position.X >= size.X || position.Y >= size.Y) return false;
        int frame = World.Time.FrameCount;
        EnsureMain().Update(position, frame);
        if (pointerId != MainPointerId) GetOrAdd(pointerId).Update(position, frame);
        return true;
    }

    /// <summary>Press of one pointer: that pointer and the main pointer go down at the position.</summary>
    public void OnPointerDown(int pointerId, Vector2 position)
    {
        var pointer = GetOrAdd(pointerId);
        int frame = World.Time.FrameCount;
        pointer.OnDown(position, frame);
        EnsureMain().OnDown(position, frame);
    }

    /// <summary>Release of one pointer: it goes up, and so does the main pointer, whatever others are still down.</summary>
    public void OnPointerUp(int pointerId)
    {
        GetOrAdd(pointerId).OnUp();
        EnsureMain().OnUp();
    }

    /// <summary>True when any tracked pointer (not the main one) is down.</summary>
    public bool AnyDown()
    {
        if (pointers is null) return false;
        foreach (var p in pointers.Values)
            if (p.Down) return true;
        return false;
    }

    /// <summary>The tracked pointers in map order; a single-use sequence to consume before input changes the map.</summary>
    public IEnumerable<IPointer> GetPointers()
    {
        pointers ??= new Dictionary<int, Pointer>();
        foreach (var p in pointers.Values) yield return p;
    }

    /// <summary>The record of <paramref name="id"/>, or null.</summary>
    public IPointer? GetPointer(int id)
    {
        pointers ??= new Dictionary<int, Pointer>();
        return pointers.TryGetValue(id, out var p) ? p : null;
    }

    /// <summary>Screen position divided by the shorter screen side of this handler's screen.</summary>
    public Vector2 NormalizePointer(Vector2 screenPosition)
    {
        var size = ScreenSize;
        return NormalizePointer(screenPosition, (int)size.X, (int)size.Y);
    }

    /// <summary>
    /// Both components divided by the shorter side of a <paramref name="screenWidth"/> × <paramref name="screenHeight"/>
    /// pixel screen: on a portrait screen x runs 0..1 and y 0..aspect. Not centred.
    /// </summary>
    public static Vector2 NormalizePointer(Vector2 screenPosition, int screenWidth, int screenHeight)
    {
        int shorter = Math.Min(screenWidth, screenHeight);
        // A screen not yet sized would give infinities; report the origin instead.
        return shorter > 0 ? screenPosition / shorter : Vector2.Zero;
    }

    private Pointer EnsureMain() => mainPointer ??= new Pointer(MainPointerId, this);

    private Pointer GetOrAdd(int id)
    {
        pointers ??= new Dictionary<int, Pointer>();
        if (!pointers.TryGetValue(id, out var p)) pointers[id] = p = new Pointer(id, this);
        return p;
    }
}
