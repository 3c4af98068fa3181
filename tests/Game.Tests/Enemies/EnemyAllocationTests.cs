using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Enemies.Support;
using Zantor.Core;
using Zantor.Data;
using Zantor.Enemy;
using Zantor.Gimmick;

namespace Game.Tests.Enemies;

/// <summary>Steady frames between shots allocate nothing: waiting and aiming schedules, a spinning cannon, a fuse pulling, a blinking wall, a moving platform, a posed ragdoll.</summary>
public class EnemyAllocationTests
{
    [Fact]
    public void Enemy_and_gimmick_frames_between_shots_allocate_nothing()
    {
        var stage = new EnemyStage();
        stage.Player(new Vector3(-6f, 0f, 0f));
        var gunner = stage.Enemy<EnemyGunController>("Gunner", new Vector3(6f, 3f, 0f), new GunData { maxHealth = 3 });
        gunner.enableCloseShot = true;
        gunner.startDelay = 100f;
        var shotgun = stage.Enemy<ShotgunEnemyController>("Shotgun", new Vector3(6f, -3f, 0f), new ShotgunData { maxHealth = 3, cockingDuration = 50f });
        shotgun.shotgunStartDelay = 100f;
        var cannon = stage.Enemy<CannonEnemyController>("Cannon", new Vector3(3f, 3f, 0f), new GunData { maxHealth = 5 }, angleDegrees: 0f);
        cannon.randomizeStartDelay = false;
        cannon.cannonStartDelay = 0.5f;
        cannon.cannonFireInterval = 100f;
        var spinning = stage.Enemy<CannonEnemyController>("Spinning", new Vector3(3f, -3f, 0f), new GunData { maxHealth = 5 }, angleDegrees: 0f);
        spinning.cannonStartDelay = 100f;
        spinning.hitReactionDamping = 0.01f;
        // A weak pull: the pulled gun drifts in without touching the bomb in this window (a gun resting against a
        // kinematic body allocates in the contact path, which is not what this test is about).
        var bomb = stage.Enemy<BombEnemyController>("Bomb", Vector3.Zero, new BombData { maxHealth = 1, explosionDelay = 100f, pullRadius = 5f, pullStrength = 0.05f }, angleDegrees: 0f);
        bomb.startDelay = 100f;
        var pulled = stage.Enemy<EnemyGunController>("Pulled", new Vector3(0f, 3f, 0f), new GunData { maxHealth = 3 });
        pulled.startDelay = 100f;
        var ragdoll = RagdollBuilder.Standing(stage, new Vector3(-3f, -3f, 0f), health: 3);

        var wallObject = stage.Combat.Wall("Wall", new Vector3(-3f, 3f, 0f), new Vector3(0.5f, 2f, 1f));
        wallObject.AddComponent<MeshRenderer>().sharedMaterial = new Material("Brick");
        var wall = wallObject.AddComponent<BreakableWall>();
        var platformObject = stage.World.CreateObject("Platform");
        platformObject.AddComponent<Rigidbody>().IsKinematic = true;
        platformObject.AddComponent<BoxCollider>();
        var platform = platformObject.AddComponent<MovingPlatform>();
        platform.movementSegments.Add(new MovementSegment { distance = 1000f, speed = 1f });

        stage.Frames(2);
        wall.TakeDamage(2, Team.Player); // 1 of 3 left: blinking
        bomb.TakeDamage(1);               // fuse burning, pulling
        spinning.ApplyHitReaction(Vector3.UnitX, new Vector3(3.5f, -2.5f, 0f), 0f, 0f, 0f, null, 1, false);
        stage.Seconds(1f);                // the cannon is aiming by now
        Assert.True(cannon.Cycle.IsAiming && spinning.Cycle.IsReacting && wall.IsLowHealth && bomb.HasExploded);
        stage.Seconds(1f);                // warm up past the runtime's tiering

        long before = GC.GetAllocatedBytesForCurrentThread();
        stage.Frames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(spinning.Cycle.IsReacting && !ragdoll.IsDead);
        Assert.True(pulled.GetComponent<Rigidbody>()!.Velocity.Y < 0f, "the fuse still pulls");
        Assert.Equal(0, allocated);
    }
}
