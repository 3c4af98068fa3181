/*
 * Checks the pure geometry of DuelStage for a 19.2 by 10.8 stage centred on the origin: spawn
 * points, random positions and the inside test. No world is needed, since the methods take the
 * size and a point or random source directly.
 */
using System.Numerics;
using Engine.Platform;
using Zantor.Stage;

namespace Game.Tests.Stage;

public class DuelStageTests
{
    private static readonly Vector2 DefaultSize = new(19.2f, 10.8f);

    [Fact]
    public void Default_spawn_points_sit_at_three_tenths_of_the_width()
    {
        // 0.3 × 19.2 = 5.76, to the left for the player and to the right for the enemy.
        Assert.Equal(-5.76f, DuelStage.DefaultPlayerSpawn(DefaultSize).X, 1e-5f);
        Assert.Equal(5.76f, DuelStage.DefaultEnemySpawn(DefaultSize).X, 1e-5f);
    }

    [Fact]
    public void Random_positions_keep_a_unit_inside_the_stage()
    {
        var random = new GameRandom(11);
        float maxX = 0f, maxY = 0f;
        for (int i = 0; i < 5000; i++)
        {
            var p = DuelStage.RandomPosition(DefaultSize, random);
            // The half sizes are 9.6 and 5.4; less one unit, that leaves 8.6 and 4.4.
            Assert.InRange(p.X, -8.6f, 8.6f);
            Assert.InRange(p.Y, -4.4f, 4.4f);
            Assert.Equal(0f, p.Z);
            maxX = MathF.Max(maxX, MathF.Abs(p.X));
            maxY = MathF.Max(maxY, MathF.Abs(p.Y));
        }
        // Guards against a range that is too narrow: 5000 draws must come within 0.1 of both
        // limits. The fixed seed makes the outcome repeatable.
        Assert.True(maxX > 8.5f && maxY > 4.3f, $"spread {maxX}, {maxY}");
    }

    [Theory]
    [InlineData(9.5f, 5f, 100f, true)]
    [InlineData(9.6f, 0f, 0f, false)]   // on the edge: outside
    [InlineData(0f, -5.4f, 0f, false)]
    [InlineData(-9.59f, -5.39f, 0f, true)]
    public void The_inside_test_is_exclusive_and_ignores_depth(float x, float y, float z, bool inside)
    {
        Assert.Equal(inside, DuelStage.Contains(DefaultSize, new Vector3(x, y, z)));
    }
}
