/*
 * Checks two pure calculations behind bullets: turning a heading by a limited angle, and choosing
 * which of two bullets' hit-stop settings applies when they cancel. Neither needs a world or a
 * fixture, so inputs go straight in and results are compared directly.
 */
using System.Numerics;
using Zantor.Bullets;
using Zantor.Data;

namespace Game.Tests.Bullets;

public class BulletMathTests
{
    [Fact]
    public void Turning_at_ten_degrees_per_second_moves_at_most_0_2_degrees_in_a_0_02_step()
    {
        var heading = new Vector3(5f, 0f, 0f);
        // The limit is an angle in radians for one step: 10°/s × 0.02 s = 0.2°, about 0.0035 rad.
        var turned = PlanarSteering.RotateTowards(heading, new Vector3(0f, 1f, 0f), 10f * MathF.PI / 180f * 0.02f);
        Assert.Equal(0.2f, MathF.Atan2(turned.Y, turned.X) * 180f / MathF.PI, 4);
        Assert.Equal(5f, turned.Length(), 4);

        var close = PlanarSteering.RotateTowards(heading, new Vector3(1f, 0.001f, 0f), 1f);
        Assert.Equal(0.001f, close.Y / close.X, 5); // a small remaining turn is taken whole
    }

    [Fact]
    public void Turning_takes_the_short_way_round()
    {
        // The heading lies at about 179.4° and the target at about -153.4°. The short way is some
        // 27° through 180°, which lowers Y; the long way would raise it.
        var heading = new Vector3(-1f, 0.01f, 0f);
        var turned = PlanarSteering.RotateTowards(heading, new Vector3(-1f, -0.5f, 0f), 0.01f);
        Assert.True(turned.Y < heading.Y);
    }

    private static BulletData Cancel(bool on, float duration, float scale) =>
        new() { enableCancelHitStop = on, cancelHitStopDuration = duration, cancelHitStopTimeScale = scale };

    public static TheoryData<BulletData?, BulletData?, int> CancelCases => new()
    {
        { Cancel(true, 0.2f, 0.05f), Cancel(false, 0.5f, 0.01f), 0 },  // only mine enabled
        { Cancel(false, 0.2f, 0.05f), Cancel(true, 0.1f, 0.3f), 1 },   // only theirs
        { Cancel(true, 0.2f, 0.05f), Cancel(true, 0.2f, 0.02f), 1 },   // equal durations: smaller scale
        { Cancel(true, 0.2f, 0.05f), Cancel(true, 0.2f, 0.05f), 0 },   // full tie: mine
        { Cancel(true, 0.1f, 0.01f), Cancel(true, 0.3f, 0.5f), 1 },    // longer duration wins
        { Cancel(false, 1f, 1f), null, -1 },
        { null, null, -1 },
    };

    [Theory]
    [MemberData(nameof(CancelCases))]
    public void Cancel_hit_stop_choice(BulletData? mine, BulletData? theirs, int winner)
    {
        var chosen = CancelHitStopChoice.Choose(mine, theirs);
        // Compares references, because in the full tie both objects hold equal values and only
        // identity shows which was picked.
        Assert.Same(winner switch { 0 => mine, 1 => theirs, _ => null }, chosen);
    }
}
