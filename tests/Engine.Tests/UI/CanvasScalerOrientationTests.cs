/*
 * Checks that a canvas scaler matching by width turns its 1920 x 1080 reference to 1080 x 1920
 * only when it follows the orientation and the window is taller than wide.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasScalerOrientationTests
{
    [Theory]
    [InlineData(1280, 720, false, 0.6667f)]
    [InlineData(1280, 720, true, 0.6667f)]    // same orientation as the reference: unchanged
    [InlineData(720, 1280, false, 0.375f)]
    [InlineData(720, 1280, true, 0.6667f)]    // portrait: against 1080 x 1920
    [InlineData(300, 900, true, 0.2778f)]
    [InlineData(1000, 1000, true, 0.5208f)]   // square counts as landscape
    public void Following_the_orientation_turns_the_reference_for_a_portrait_window(int w, int h, bool follow, float scale)
    {
        var world = new World();
        var go = world.CreateObject("Canvas");
        UiBuilder.AddCanvas(go, 0, new Vector2(1920f, 1080f), matchWidthOrHeight: 0f);
        var scaler = go.GetComponent<CanvasScaler>()!;
        scaler.FollowOrientation = follow;
        // With a match of 0 the width alone decides: 720 / 1920 = 0.375, or 720 / 1080 = 0.6667
        // once turned.
        Assert.Equal(scale, scaler.ComputeScale(new Vector2(w, h)), 3);
    }
}
