using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A world with its UI layer on a window of a given size, and helpers to press and read back.</summary>
internal sealed class UiFixture
{
    public UiFixture(float width = 1920f, float height = 1080f)
    {
        World = new World();
        Ui = UiSystem.Of(World);
        Ui.ScreenSize = new Vector2(width, height);
    }

    public World World { get; }
    public UiSystem Ui { get; }

    public Canvas Canvas(string name, int sortingOrder = 0, float refWidth = 1920f, float refHeight = 1080f, float match = 0f) =>
        UiBuilder.CreateCanvas(World, name, sortingOrder, new Vector2(refWidth, refHeight), match);

    /// <summary>Runs one frame; layout placed during it is read back in the next.</summary>
    public void Frame() => World.RunFrame(1f / 60f);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    public void Down(Vector2 p, int id = 0) { World.Input.Enqueue(new PointerEvent(id, PointerPhase.Down, p)); Frame(); }
    public void Up(Vector2 p, int id = 0) { World.Input.Enqueue(new PointerEvent(id, PointerPhase.Up, p)); Frame(); }
    public void Move(Vector2 p, int id = 0) { World.Input.Enqueue(new PointerEvent(id, PointerPhase.Move, p)); Frame(); }

    public void Tap(Vector2 p, int id = 0)
    {
        Down(p, id);
        Up(p, id);
    }

    /// <summary>Window-pixel centre of a placed rectangle.</summary>
    public static Vector2 CenterOf(RectTransform rect)
    {
        var b = rect.ScreenBounds();
        return b.Center;
    }
}
