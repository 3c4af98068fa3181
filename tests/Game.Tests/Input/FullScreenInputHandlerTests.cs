/*
 * Tests the pointer records kept by the full-screen input handler on a 1080 by 1920 screen. xUnit
 * builds the class anew for each test case, so each starts with its own world, one handler and one
 * frame already run. The tests then call the handler directly instead of queuing events, and read
 * the result back at once through the main pointer, the lookup by id or the pointer sequence.
 */
using System.Numerics;
using Engine;
using Morvik;

namespace Zantor.Tests.Input;

public class FullScreenInputHandlerTests
{
    private readonly World world = new();
    private readonly FullScreenInputHandler handler;

    public FullScreenInputHandlerTests()
    {
        // The edge cases and the division by 1080 in the tests below depend on this size.
        Engine.Rendering.RenderContext.For(world).SetScreenSize(1080, 1920);
        handler = world.CreateObject("Main").AddComponent<FullScreenInputHandler>();
        world.RunFrame(1f / 60f);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1079f, 1919f, true)]
    [InlineData(1080f, 500f, false)]
    [InlineData(500f, 1920f, false)]
    [InlineData(-0.5f, 10f, false)]
    [InlineData(10f, -1f, false)]
    public void Hit_test_accepts_only_points_on_the_screen(float x, float y, bool hit)
    {
        // This call must come first because it also records the pointer: a hit stores the position
        // under id 3, while a miss leaves no record and the main pointer at zero. Zero is inside
        // and the width itself is outside, so x = 1079 hits and x = 1080 misses.
        Assert.Equal(hit, handler.HitTest(3, new Vector2(x, y)));
        Assert.Equal(hit ? new Vector2(x, y) : Vector2.Zero, handler.MainPointer.ScreenPosition);
        Assert.Equal(hit, handler.GetPointer(3) is not null);
    }

    [Fact]
    public void Before_any_input_the_main_pointer_is_up_at_the_origin()
    {
        var p = handler.MainPointer;
        // This id marks the placeholder returned before any event; the pointer sequence leaves it
        // out.
        Assert.Equal(int.MinValue, p.Id);
        Assert.False(p.Down);
        Assert.Equal(Vector2.Zero, p.NormalizedScreenPosition);
        Assert.Equal(default, p.DownTime);
        Assert.Empty(handler.GetPointers());
        Assert.False(handler.AnyDown());
    }

    [Fact]
    public void Two_fingers_the_last_event_wins()
    {
        handler.OnPointerDown(0, new Vector2(100, 100));
        handler.OnPointerDown(1, new Vector2(900, 100));
        Assert.Equal(new Vector2(900, 100), handler.MainPointer.DownScreenPosition);
        handler.OnPointerUp(1);
        // The main pointer follows the latest event, so lifting finger 1 shows it as up although
        // finger 0 is still held.
        Assert.False(handler.MainPointer.Down);
        Assert.True(handler.AnyDown());
        Assert.True(handler.GetPointer(0)!.Down);
        handler.OnPointerDown(2, new Vector2(5, 5));
        Assert.True(handler.MainPointer.Down);
    }

    [Fact]
    public void Release_of_an_unseen_pointer_creates_an_up_record()
    {
        handler.OnPointerUp(7);
        Assert.False(handler.GetPointer(7)!.Down);
        Assert.DoesNotContain(handler.GetPointers(), p => p.Id == int.MinValue);
    }

    [Theory]
    [InlineData(1080, 1920, 540f, 960f, 0.5f, 0.8889f)]
    [InlineData(1920, 1080, 960f, 540f, 0.8889f, 0.5f)]
    [InlineData(1080, 1920, 1080f, 1920f, 1f, 1.7778f)]
    [InlineData(0, 0, 5f, 5f, 0f, 0f)]
    public void Normalisation_divides_by_the_shorter_side(int w, int h, float x, float y, float nx, float ny)
    {
        // Both axes share one divisor: on 1080 by 1920, y = 960 gives 960 / 1080 = 0.8889. A
        // zero-sized screen gives zero instead of dividing by zero.
        var n = FullScreenInputHandler.NormalizePointer(new Vector2(x, y), w, h);
        Assert.Equal(nx, n.X, 0.0001f);
        Assert.Equal(ny, n.Y, 0.0001f);
    }

    [Fact]
    public void Deltas_follow_the_movement_until_reset()
    {
        handler.OnPointerDown(0, new Vector2(100, 200));
        // A hit test on a pressed pointer moves it but keeps the press position: 160 - 100 = 60
        // and 180 - 200 = -20.
        handler.HitTest(0, new Vector2(160, 180));
        var p = handler.MainPointer;
        Assert.Equal(new Vector2(60, -20), p.DownScreenPositionDelta);
        Assert.True(Vector2.Distance(new Vector2(60, -20) / 1080f, p.DownNormalizedScreenPositionDelta) < 1e-6f);
        Assert.Equal(new Vector2(100, 200) / 1080f, p.DownNormalizedScreenPosition);
        // Resetting makes the current point (160, 180) the new base without releasing the pointer,
        // so moving to x = 170 gives a delta of 10.
        p.ResetDownPointer();
        Assert.Equal(Vector2.Zero, p.DownScreenPositionDelta);
        handler.HitTest(0, new Vector2(170, 180));
        Assert.Equal(new Vector2(10, 0), p.DownScreenPositionDelta);
        Assert.True(p.Down);
    }

    [Fact]
    public void The_same_press_received_twice_leaves_one_press()
    {
        handler.OnPointerDown(0, new Vector2(10, 10));
        var once = (handler.GetPointer(0)!.Down, handler.GetPointer(0)!.ScreenPosition, handler.GetPointers().Count());
        handler.OnPointerDown(0, new Vector2(10, 10));
        Assert.Equal(once, (handler.GetPointer(0)!.Down, handler.GetPointer(0)!.ScreenPosition, handler.GetPointers().Count()));
        Assert.True(handler.MainPointer.Down);
    }

    [Fact]
    public void A_pointer_sequence_cannot_be_restarted()
    {
        handler.HitTest(0, new Vector2(1, 1));
        using var e = handler.GetPointers().GetEnumerator();
        Assert.True(e.MoveNext());
        Assert.Throws<NotSupportedException>(() => e.Reset());
    }
}
