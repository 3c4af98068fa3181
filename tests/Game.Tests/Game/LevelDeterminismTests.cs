using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Physics;
using Zantor.Effects;
using Zantor.Tests.Game.Support;

namespace Zantor.Tests.Game;

/// <summary>
/// A real level, played headless from a fixed seed with fixed taps, ends in exactly the state recorded
/// here: every rigid body's pose and velocity (all bits) and every gun's health, hashed. Two runs in one
/// process agreeing proves little (they share every fault); a stored hash catches any drift between
/// builds, machines or runtimes. A change that is meant to alter play (content, physics, timing) updates
/// <see cref="Expected"/> and says so in its commit, as a re-recording of tests/Golden does.
/// </summary>
[Collection("EnvironmentLoader")]
public sealed class LevelDeterminismTests : IDisposable
{
    private const string Expected = "f41d0afcd1c936cb1476592a3ad783a1eefd1acebbaf109c22a4909202de9d41";

    private readonly string dataFolder = Directory.CreateTempSubdirectory("zantor-determinism-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Table_42_level_index_3_with_fixed_taps_ends_in_the_recorded_state()
    {
        var (hash, state) = Play();
        Assert.True(Expected == hash, $"the level ended in another state: hash {hash}, expected {Expected}\n{state}");
    }

    private (string Hash, string State) Play()
    {
        HitStopManager.ResetInstance();
        var world = new World(new WorldOptions { DataFolder = dataFolder, Seed = 7 });
        ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        var main = GameBootstrap.Start(world, new GameStartOptions { Table = "42", Level = 3, Headless = true, NoAds = true });
        Assert.NotNull(main);
        var host = new HeadlessHost();
        // The tap that starts play, then a shot every 0.6 s.
        var centre = new Vector2(world.Display.Width / 2f, world.Display.Height / 2f);
        for (int i = 0; i < 30; i++) host.Tap(1.0 + i * 0.6, centre, hold: 0.08);
        host.Run(world, new RunLimit(Frames: 1200));

        var level = main!.CurrentLevel;
        Assert.NotNull(level);
        Assert.Equal("Level5", level!.GameObject.Name);
        Assert.Contains(level.EnemyGunControllers, e => e.HealthPercentage < 1f); // the shots landed: the run has something to compare
        string state = Describe(world, level);
        return (Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(state))), state);
    }

    private static string Describe(World world, global::Level level)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"frame {world.Time.FrameCount}, game time {world.Time.GameTime:R}, end {level.End}, cleared {level.Cleared}\n");
        var bodies = new List<Rigidbody>();
        world.FindObjectsByType(bodies);
        foreach (var b in bodies)
        {
            var p = b.Position;
            var q = b.Rotation;
            var v = b.Velocity;
            text.Append(CultureInfo.InvariantCulture,
                $"{b.GameObject.Name}: ({p.X:R}, {p.Y:R}) rot ({q.X:R}, {q.Y:R}, {q.Z:R}, {q.W:R}) vel ({v.X:R}, {v.Y:R}) spin {b.AngularVelocity.Z:R}\n");
        }
        if (level.PlayerGunController is { } player) text.Append(CultureInfo.InvariantCulture, $"player health {player.CurrentHealth}\n");
        foreach (var e in level.EnemyGunControllers) text.Append(CultureInfo.InvariantCulture, $"{e.GameObject.Name} health {e.CurrentHealth}\n");
        return text.ToString();
    }
}
