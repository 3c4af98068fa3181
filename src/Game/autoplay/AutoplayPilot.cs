using System.Numerics;
using Engine;
using Engine.Physics;
using Zantor.Enemy;
using Zantor.Autoplay.Planner;
using Zantor.Guns;

namespace Zantor.Autoplay;

/// <summary>
/// One attempt's hands: each frame, before the frame runs, decides whether to press or release the
/// pointer, and does so only through the world's input queue, like a player. It looks at the level the
/// way a player looks at the screen: where the barrel points, what lies along that line (with bounces),
/// where the gun is inside the stage and whether an enemy is above.
/// </summary>
public sealed class AutoplayPilot
{
    /// <summary>Pointer id the bot presses with.</summary>
    public const int PointerId = 0;

    /// <summary>Real seconds between taps on a screen that waits for one (tap to start, banner, tutorial).</summary>
    private const double ScreenTapInterval = 0.6;
    /// <summary>Least game seconds between two shots at a breakable wall.</summary>
    private const double WallShotInterval = 0.3;

    private static readonly Bounds DefaultStage = Bounds.FromMinMax(new Vector3(-9f, -3f, -1f), new Vector3(9f, 6.5f, 1f));

    private readonly World world;
    private readonly AimTracer tracer;
    private readonly NovicePolicy? novice;
    private readonly List<BoxCollider> boxes = new();
    private Level? level;
    private AutoplayStrategy strategy = AutoplayStrategy.Sequence[0];
    private Bounds stage = DefaultStage;
    private bool down;
    private double pressFixedTime;
    private double lastShotTime;
    private double lastScreenTap = double.NegativeInfinity;
    private float idleJitter = 1f;
    private Random jitter = new(1);
    private bool restartKeyDown;
    private int beginFrame;
    private bool settling;

    public AutoplayPilot(World world, AutoplayBot bot = AutoplayBot.Exact)
    {
        this.world = world;
        tracer = new AimTracer(world);
        if (bot == AutoplayBot.Novice) novice = new NovicePolicy(tracer);
    }

    /// <summary>Taps the bot has made in this attempt.</summary>
    public int Taps { get; private set; }

    /// <summary>
    /// Frames (counted from the attempt's start) of this attempt's shots: the presses in play, not the
    /// taps on a screen that waits for one. Replayed as a <see cref="Plan"/> they give the same attempt.
    /// </summary>
    public List<int> PlayTaps { get; } = new(PlayTapsCapacity);

    /// <summary>Shots an attempt is expected to stay under (a 45 s attempt at the fastest fire): the list does not grow in play.</summary>
    private const int PlayTapsCapacity = 1024;

    /// <summary>
    /// Shots to take at set frames of the attempt instead of the bot's own choice, up to the plan's end;
    /// after it the bot's own hands take over. None: the bot plays on its own.
    /// </summary>
    public TapPlan? Plan { get; set; }

    /// <summary>Starts an attempt at <paramref name="attemptLevel"/> with <paramref name="attemptStrategy"/>; <paramref name="seed"/> varies its timing.</summary>
    public void Begin(Level attemptLevel, AutoplayStrategy attemptStrategy, int seed, double realTime = 0)
    {
        novice?.Begin(seed, realTime);
        level = attemptLevel;
        strategy = attemptStrategy;
        jitter = new Random(seed);
        idleJitter = NextJitter();
        lastShotTime = world.Time.GameTime;
        Taps = 0;
        PlayTaps.Clear();
        beginFrame = world.Time.FrameCount;
        stage = FindStageBounds(attemptLevel) ?? DefaultStage;
        if (down) Release();
        // The guns take their start times (the fire block) in the coming frame: decide from the next one.
        settling = true;
    }

    /// <summary>Between attempts: lets go of the pointer.</summary>
    public void Idle()
    {
        if (down) Release();
    }

    /// <summary>Presses the restart key for the coming frame (let go again before the next one).</summary>
    public void PressRestart()
    {
        world.Input.SetKey(Main.RestartKey, true);
        restartKeyDown = true;
    }

    /// <summary>Presses or releases the pointer for the coming frame.</summary>
    public void BeforeFrame(double realTime)
    {
        if (restartKeyDown)
        {
            world.Input.SetKey(Main.RestartKey, false);
            restartKeyDown = false;
        }
        if (down)
        {
            // Held until a physics step has read it, so that every tap reaches the gun.
            if (world.Time.FixedTime > pressFixedTime) Release();
            return;
        }
        if (level is { IsDestroyed: false, IsPlayHeld: true })
        {
            // A full hold waits for a tap on its screen; the banner (a stage-only hold) takes none: wait it out.
            if (level.IsInputHeld) ScreenTap(realTime);
            return;
        }
        if (settling)
        {
            settling = false;
            return;
        }
        if (level is null || level.IsDestroyed || level.End || level.PlayerGunController is not { } gun) return;
        // A running tutorial swallows taps until it shows its tap image; then one tap completes it.
        if (gun.TutorialManager is { IsInputBlocked: true } tutorial)
        {
            if (tutorial.IsWaitingForTap) ScreenTap(realTime);
            return;
        }
        bool canFire = !gun.IsDead && gun.CanFire() && world.Time.GameTime >= gun.InitialFireBlockEndTime
            && gun is not (PlayerShotgunController { IsCocking: true } or PlayerShotgunController { PendingFire: true });
        int frame = world.Time.FrameCount - beginFrame;
        if (Plan is { } plan && frame < plan.End)
        {
            if (canFire && plan.TapsAt(frame)) Shoot();
            return;
        }
        if (novice is not null)
        {
            if (!gun.IsDead && novice.ShouldTap(gun, level, stage, realTime, canFire)) Shoot();
            return;
        }
        if (!canFire) return;
        if (ShouldFire(gun))
        {
            lastShotTime = world.Time.GameTime;
            idleJitter = NextJitter();
            Shoot();
        }
    }

    private void Shoot()
    {
        PlayTaps.Add(world.Time.FrameCount - beginFrame);
        Press();
    }

    /// <summary>A tap on a screen that waits for one, no more often than a person would tap again.</summary>
    private void ScreenTap(double realTime)
    {
        if (realTime - lastScreenTap < ScreenTapInterval) return;
        lastScreenTap = realTime;
        Press();
    }

    private bool ShouldFire(PlayerGunController gun)
    {
        var muzzle = gun.firePoint ?? gun.Transform;
        var barrel = muzzle.Right;
        var origin = muzzle.Position;
        // The shot leaves at the next physics step: lead the barrel by the gun's spin and drift until then.
        if (gun.rb is { } body)
        {
            float lead = world.Time.FixedDeltaTime;
            barrel = Vector3.Transform(barrel, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, body.AngularVelocity.Z * lead));
            origin += body.Velocity * lead;
        }
        double since = world.Time.GameTime - lastShotTime;
        var aim = tracer.Fan(origin, barrel, strategy.AimToleranceDegrees, strategy.Bounces);
        if (aim == AimResult.Enemy) return true;
        if (aim == AimResult.BreakableWall && strategy.ShootWalls && since >= WallShotInterval)
            return RecoilIsSafe(gun.Transform.Position, barrel, strategy.EdgeMargin);
        if (since >= strategy.ApproachSeconds * idleJitter && PushesTowardsFarEnemy(gun.Transform.Position, barrel)) return true;
        if (strategy.ClimbSeconds > 0f && since >= strategy.ClimbSeconds && barrel.Y < -0.6f && EnemyAbove(gun.Transform.Position.Y + 1f))
            return true;
        if (since >= strategy.IdleFireSeconds * idleJitter && aim != AimResult.Player)
            return RecoilIsSafe(gun.Transform.Position, barrel, strategy.EdgeMargin);
        return false;
    }

    /// <summary>
    /// Whether the recoil (against the barrel) is worth spending a shot on without an aim: not up into the
    /// top of the stage, and not outwards while the gun is in the air near a side (a gun resting against a
    /// side wall may push into it: the recoil's lift and spin still turn it).
    /// </summary>
    private bool RecoilIsSafe(Vector3 position, Vector3 barrel, float margin)
    {
        var push = -barrel;
        if (position.Y > stage.Max.Y - margin && push.Y > 0.3f) return false;
        bool airborne = position.Y > stage.Min.Y + 1.5f;
        if (airborne && position.X < stage.Min.X + margin && push.X < -0.5f) return false;
        if (airborne && position.X > stage.Max.X - margin && push.X > 0.5f) return false;
        return true;
    }

    /// <summary>Whether the recoil throws the gun towards the nearest live enemy while that enemy is far off.</summary>
    private bool PushesTowardsFarEnemy(Vector3 position, Vector3 barrel)
    {
        EnemyGunController? nearest = null;
        float best = float.MaxValue;
        foreach (var enemy in level!.EnemyGunControllers)
        {
            if (enemy.IsDead || enemy.IsDestroyed) continue;
            float d = Vector3.DistanceSquared(enemy.Transform.Position, position);
            if (d < best)
            {
                best = d;
                nearest = enemy;
            }
        }
        if (nearest is null || best < strategy.ApproachDistance * strategy.ApproachDistance) return false;
        var towards = Vector3.Normalize(nearest.Transform.Position - position);
        return Vector3.Dot(-barrel, towards) > 0.6f;
    }

    private bool EnemyAbove(float height)
    {
        foreach (var enemy in level!.EnemyGunControllers)
            if (!enemy.IsDead && !enemy.IsDestroyed && enemy.Transform.Position.Y > height) return true;
        return false;
    }

    private float NextJitter() => 0.8f + 0.4f * (float)jitter.NextDouble();

    private Vector2 ScreenCentre() => new(Math.Max(1, world.Display.Width) * 0.5f, Math.Max(1, world.Display.Height) * 0.5f);

    private void Press()
    {
        world.Input.Enqueue(new PointerEvent(PointerId, PointerPhase.Down, ScreenCentre()));
        down = true;
        pressFixedTime = world.Time.FixedTime;
        Taps++;
    }

    private void Release()
    {
        world.Input.Enqueue(new PointerEvent(PointerId, PointerPhase.Up, ScreenCentre()));
        down = false;
    }

    private Bounds? FindStageBounds(Level attemptLevel)
    {
        boxes.Clear();
        attemptLevel.GameObject.GetComponentsInChildren(boxes, includeInactive: true);
        foreach (var box in boxes)
            if (box.GameObject.CompareTag("StageBounds")) return Bounds.FromMinMax(box.Transform.TransformPoint(box.Center - box.Size * 0.5f), box.Transform.TransformPoint(box.Center + box.Size * 0.5f));
        return null;
    }
}
