using System.Numerics;
using Engine;
using Engine.UI;
using Zantor.Tests.Game.Support;
using Zantor.UI;

namespace Zantor.Tests.UI.Support;

/// <summary>
/// A bare world with a screen for overlay tests: frames of 1/60 s, pointer clicks in window pixels, and the
/// haptics service made on request. Destroys what it made on dispose so the single-instance statics end clear.
/// </summary>
public sealed class UiWorld : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly World World;
    public readonly LogCapture Logs;

    public UiWorld(int width = 1920, int height = 1080, string? dataFolder = null)
    {
        World = new World(new WorldOptions { DataFolder = dataFolder });
        Engine.Rendering.RenderContext.For(World).SetScreenSize(width, height);
        UiSystem.Of(World).ScreenSize = new Vector2(width, height);
        Logs = new LogCapture(World.Log);
    }

    public MobileHapticManager AddHaptics(FakeVibrator? vibrator = null, LevelTable? table = null)
    {
        if (vibrator is not null) World.Vibrator = vibrator;
        var haptics = World.CreateObject("MobileHapticManager").AddComponent<MobileHapticManager>();
        haptics.Initialize(table ?? new LevelTable());
        return haptics;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.RunFrame(Frame);
    }

    /// <summary>Presses and releases the pointer at the centre of <paramref name="rect"/>, one frame each.</summary>
    public void Click(RectTransform rect)
    {
        var at = rect.ScreenBounds().Center;
        World.Input.Enqueue(new PointerEvent(0, PointerPhase.Down, at));
        World.RunFrame(Frame);
        World.Input.Enqueue(new PointerEvent(0, PointerPhase.Up, at));
        World.RunFrame(Frame);
    }

    public void Dispose()
    {
        if (MobileHapticManager.InstanceIn(World) is { } haptics) World.Destroy(haptics.GameObject);
        World.RunFrame(Frame);
    }
}
