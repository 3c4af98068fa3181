using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zantor.Guns;

/// <summary>
/// Places the main camera: fits the reference framing to the screen's aspect and leaves room for the
/// advert banner at start, makes the camera height follow the player's gun, and plays short shakes.
/// A plain object driven by the driver, which calls <see cref="ManualUpdate"/> once per frame. Shakes
/// run on real time so that they go on through hit stop.
/// </summary>
public sealed class CameraController
{
    /// <summary>Seconds between two shake offsets (about 60 per second).</summary>
    public const float ShakeUpdateInterval = 1f / 60f;

    private Camera? mainCamera;
    private PlayerGunController? playerGunController;
    private Rigidbody? playerRigidbody;
    private LevelTable? levelTable;
    private IAbTestValues? abTests;
    private World? world;
    private float initialCameraY;
    private bool isShaking;
    private float shakeTimeRemaining;
    private float shakeDuration;
    private float shakeMagnitude;
    private Vector3 originalPosition;
    private float shakeUpdateTimer;
    private Vector3 currentShakeOffset;
    // The screen size the dynamic adjustment last placed the camera for; 0 while it has not run.
    private int placedWidth, placedHeight;
    // The level's stage width in metres (null without a "StageBounds" box), which narrow screens frame.
    private float? stageWidth;
    private readonly List<BoxCollider> boundsScratch = new(4);

    public bool IsShaking => isShaking;
    public Vector3 CurrentShakeOffset => currentShakeOffset;

    /// <summary>Takes the main camera, places it when the table asks for it and records its height.</summary>
    public void Initialize(LevelTable? table, IAbTestValues? tests, World gameWorld)
    {
        levelTable = table;
        abTests = tests;
        world = gameWorld;
        mainCamera = Camera.Main(gameWorld);
        if (table is not null && table.enableDynamicCameraAdjustment) ApplyDynamicAdjustment();
        if (mainCamera is not null) initialCameraY = mainCamera.Transform.Position.Y;
    }

    private void ApplyDynamicAdjustment()
    {
        if (mainCamera is null)
        {
            world!.Log.Warning("⚠️ メインカメラが見つかりません。画面調整をスキップします。");
            return;
        }
        if (mainCamera.orthographic)
        {
            world!.Log.Warning("⚠️ カメラがOrthographicです。Perspectiveに変更してください。");
            return;
        }
        // The screen the camera draws to, as the host reports it.
        var (y, z) = ComputePlacement(levelTable!, mainCamera.PixelWidth, mainCamera.PixelHeight, abTests, stageWidth);
        var p = mainCamera.Transform.Position;
        mainCamera.Transform.Position = new Vector3(p.X, y, z);
        mainCamera.fieldOfView = levelTable!.referenceCameraFOV;
        placedWidth = mainCamera.PixelWidth;
        placedHeight = mainCamera.PixelHeight;
    }

    /// <summary>
    /// The rule of the dynamic adjustment is one for a screen size, so a window that changes size (a
    /// resize, full screen, portrait) gets it again: new depth and base height, the same x. A running
    /// shake moves on around the new place; the height follow takes over from the new base height.
    /// </summary>
    private void ReplaceForScreen()
    {
        var camera = mainCamera!;
        placedWidth = camera.PixelWidth;
        placedHeight = camera.PixelHeight;
        var (y, z) = ComputePlacement(levelTable!, placedWidth, placedHeight, abTests, stageWidth);
        var offset = isShaking ? currentShakeOffset : Vector3.Zero;
        var rest = camera.Transform.Position - offset;
        var moved = new Vector3(rest.X, y, z);
        camera.Transform.Position = moved + offset;
        // The shake's rest place is kept in the parent's space, as the shake sets it.
        if (isShaking) originalPosition = camera.Transform.LocalPosition - offset;
        initialCameraY = y;
    }

    /// <summary>
    /// Camera height and depth for a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/>
    /// pixels. A narrower screen than the reference moves the camera back in proportion, so the reference
    /// width stays in view; a wider one brings it closer until |referenceCameraZYokonaga|, which it never passes.
    /// The banner offset lowers the camera by a share of the visible height, which lifts the stage on screen.
    /// With <paramref name="stageWidth"/> (metres), a narrower screen frames the stage instead of the
    /// reference width (<see cref="StageFraming"/>), and the banner offset keeps its share of the
    /// reference framing's height, so the stage sits in the middle of the screen rather than high up.
    /// </summary>
    public static (float Y, float Z) ComputePlacement(LevelTable table, float screenWidth, float screenHeight, IAbTestValues? abTests, float? stageWidth = null)
    {
        float refAspect = table.referenceWidth / table.referenceHeight;
        float screenAspect = screenWidth / screenHeight;
        bool notWider = refAspect >= screenAspect;
        float z;
        float liftDepth = 0f;
        if (notWider)
        {
            z = refAspect / screenAspect * table.referenceCameraZ;
            if (stageWidth is > 0f and var width)
            {
                float fit = StageFraming.FitWidthDistance(width, screenAspect, table.referenceCameraFOV);
                z = MathF.CopySign(Math.Clamp(fit, MathF.Abs(table.referenceCameraZ), MathF.Abs(z)), table.referenceCameraZ);
                liftDepth = table.referenceCameraZ;
            }
        }
        else if (screenAspect >= refAspect * MathF.Abs(table.referenceCameraZ) / MathF.Abs(table.referenceCameraZYokonaga)) z = table.referenceCameraZYokonaga;
        else z = refAspect / screenAspect * table.referenceCameraZ;

        float y = table.cameraYOffset;
        if (abTests is not null && abTests.BannerVersion != 12)
        {
            float ratio = notWider ? table.bannerCameraOffsetRatioPortrait : table.bannerCameraOffsetRatioLandscape;
            float depth = liftDepth != 0f ? liftDepth : z;
            if (ratio > 0f) y -= ratio * (MathF.Abs(depth) * 2f * MathF.Tan(table.referenceCameraFOV * 0.5f * MathF.PI / 180f));
        }
        return (y, z);
    }

    /// <summary>Camera height for a gun whose body's centre of mass is at height <paramref name="h"/>.</summary>
    public static float FollowHeight(float h, float multiplier, float decay) => h * multiplier * MathF.Exp(-MathF.Abs(h) * decay);

    /// <summary>
    /// Takes the width of <paramref name="level"/>'s stage for the framing of narrow screens, and places
    /// the camera again when that width changed after the camera was placed.
    /// </summary>
    public void SetStage(GameObject level)
    {
        float? width = StageFraming.StageWidth(level, boundsScratch);
        if (width == stageWidth) return;
        stageWidth = width;
        if (placedWidth > 0 && mainCamera is not null) ReplaceForScreen();
    }

    /// <summary>Keeps the player's gun and whether its own object has a rigid body.</summary>
    public void SetPlayer(PlayerGunController? gun)
    {
        playerGunController = gun;
        playerRigidbody = gun?.GetComponent<Rigidbody>();
    }

    /// <summary>Once per rendered frame: runs the shake, or else the height follow.</summary>
    public void ManualUpdate()
    {
        if (mainCamera is null || world is null) return;
        if (placedWidth > 0 && (mainCamera.PixelWidth != placedWidth || mainCamera.PixelHeight != placedHeight)) ReplaceForScreen();
        float dt = world.Time.UnscaledDeltaTime;
        if (isShaking && shakeTimeRemaining > 0f)
        {
            shakeUpdateTimer += dt;
            if (shakeUpdateTimer >= ShakeUpdateInterval)
            {
                shakeUpdateTimer = 0f;
                var point = InsideUnitSphere(world.Random);
                float scale = shakeMagnitude * (shakeTimeRemaining / shakeDuration);
                currentShakeOffset = new Vector3(point.X * scale, point.Y * scale, 0f);
            }
            mainCamera.Transform.LocalPosition = originalPosition + currentShakeOffset;
            shakeTimeRemaining -= dt;
        }
        else if (isShaking)
        {
            mainCamera.Transform.LocalPosition = originalPosition;
            isShaking = false;
            currentShakeOffset = Vector3.Zero;
        }
        else if (levelTable is not null && levelTable.enableCameraYFollow && playerRigidbody is { IsDestroyed: false })
        {
            var p = mainCamera.Transform.Position;
            float y = FollowHeight(playerRigidbody.WorldCenterOfMass.Y, levelTable.cameraYMultiplier, levelTable.cameraYDecayCoefficient);
            mainCamera.Transform.Position = new Vector3(p.X, y, p.Z);
        }
    }

    /// <summary>Starts a shake of <paramref name="duration"/> real seconds; dropped while one runs.</summary>
    public void ApplyCameraShake(float duration, float magnitude)
    {
        if (mainCamera is null || isShaking) return;
        isShaking = true;
        shakeTimeRemaining = duration;
        shakeDuration = duration;
        shakeMagnitude = magnitude;
        originalPosition = mainCamera.Transform.LocalPosition;
        shakeUpdateTimer = ShakeUpdateInterval;
        currentShakeOffset = Vector3.Zero;
    }

    /// <summary>Before each level load: forgets the gun and puts the camera back at its initial height.</summary>
    public void Cleanup()
    {
        playerGunController = null;
        playerRigidbody = null;
        if (mainCamera is null) return;
        var p = mainCamera.Transform.Position;
        mainCamera.Transform.Position = new Vector3(p.X, initialCameraY, p.Z);
    }

    private static Vector3 InsideUnitSphere(Engine.Platform.GameRandom random)
    {
        // Rejection sampling: uniform inside the ball, a few draws on average.
        while (true)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
