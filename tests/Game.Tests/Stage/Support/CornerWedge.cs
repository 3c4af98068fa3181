using System.Numerics;
using Engine;
using Engine.Content;
using Zantor.Data;
using Zantor.Effects;
using Zantor.Enemy;
using Zantor.Guns;
using Zantor.Stage;

namespace Game.Tests.Stage.Support;

/// <summary>
/// The shared stage with a gunner lying on the ground near the lower right corner, barrel to the left, and the
/// player's gun dropped between it and the corner's slope, barrel towards the wall: the place where the gunner's
/// back makes a corner of its own. A <see cref="DuelDriver"/> steps physics and taps for the player at a
/// person's pace; the gunner fires on its own schedule.
/// </summary>
internal sealed class CornerWedge
{
    public readonly World World;
    public readonly PlayerGunController Player;
    public readonly EnemyGunController Enemy;
    public readonly List<string> Log = new();
    private readonly ContentStore store;

    public CornerWedge(string contentRoot, string gunTemplate, string gunData, Vector2 enemyAt, Vector2 playerAt, float playerAngle, float tapInterval)
    {
        HitStopManager.ResetInstance();
        World = new World(new WorldOptions { Cloner = new ObjectCloner(), Seed = 11 });
        store = ContentStore.Install(World, contentRoot, typeof(GunControllerBase).Assembly);
        World.Log.MessageLogged += (level, message, _) => Log.Add($"{level}: {message}");
        var level = World.CreateObject("Level");
        level.AddComponent<Level>();
        Place("Templates/Stage/Standard", Vector2.Zero, 0f, level);
        Enemy = Place("Templates/Enemies/Gunner", enemyAt, 180f, level).GetComponent<EnemyGunController>()!;
        Player = Place(gunTemplate, playerAt, playerAngle, level).GetComponent<PlayerGunController>()!;
        Player.SetGunData(store.Load<GunData>(gunData));
        var driver = World.CreateObject("DuelDriver").AddComponent<DuelDriver>();
        driver.player = Player;
        driver.autoFireInterval = tapInterval;
    }

    /// <summary>Runs frames until the player's gun has left the gunner's back (passed it, or moved 3 m from the
    /// wall), or has hit it; the game time that took, or null when <paramref name="maxSeconds"/> pass first.</summary>
    public float? SecondsToGetOut(float maxSeconds)
    {
        const float frame = 1f / 60f;
        World.RunFrame(frame); // health is set on the first frame
        int enemyHealth = Enemy.CurrentHealth;
        for (int i = 1; i * frame < maxSeconds; i++)
        {
            float x = Player.Transform.Position.X;
            if (x < MathF.Max(Enemy.Transform.Position.X, 6f) || Enemy.CurrentHealth < enemyHealth) return i * frame;
            World.RunFrame(frame);
        }
        return null;
    }

    private GameObject Place(string template, Vector2 position, float angle, GameObject level)
    {
        var t = store.Load<GameObject>(template) ?? throw new InvalidOperationException("missing template " + template + "\n" + string.Join("\n", Log));
        return World.Instantiate(t, new Vector3(position, 0f), Euler.AboutZ(angle), level.Transform);
    }
}
