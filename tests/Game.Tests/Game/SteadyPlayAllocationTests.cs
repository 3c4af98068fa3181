/*
 * Holds a level in play to zero managed allocation over 300 frames, counted on the test's own
 * thread after warm-up frames and with the pointer held down.
 */
using Zantor.Tests.Game.Support;

namespace Zantor.Tests.Game;

[Collection("EnvironmentLoader")]
public class SteadyPlayAllocationTests
{
    [Fact]
    public void A_level_in_play_allocates_nothing_per_frame()
    {
        var f = new GameFixture().Build();
        f.Table.enableCameraYFollow = true;
        f.Frames(30);
        f.Input.OnPointerDown(0, new System.Numerics.Vector2(300, 300));
        // Lets one-time allocations caused by the press happen before counting starts.
        f.Frames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Frames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
