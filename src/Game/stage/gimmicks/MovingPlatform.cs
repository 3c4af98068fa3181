using System.Collections;
using Engine;
using Engine.Physics;

namespace Zantor.Gimmick;

/// <summary>
/// A kinematic platform that travels a looped list of straight legs with pauses between them. Each fixed
/// step moves the body kinematically; the move takes effect when the physics world next advances. The
/// route keeps going during the hard-level banner, so the platform is found further along when play
/// starts; it waits, as the cannon's cycle does, while the tap-to-start screen waits, because that wait
/// (only the first level of a launch has it) lasts as long as the player likes: with it counted, where
/// the platform stood when play began would depend on how soon the player tapped.
/// </summary>
public sealed class MovingPlatform : Component
{
    public List<MovementSegment> movementSegments = new();
    /// <summary>Seconds of game time before the first leg; 0 or less starts at once.</summary>
    public float startDelay;
    public bool showDebugInfo;

    [NonSerialized] private Rigidbody? rb;
    [NonSerialized] private readonly PlatformRoute route = new();
    [NonSerialized] private bool isInitialized;
    [NonSerialized] private Main? main;

    public PlatformRoute Route => route;
    public bool IsInitialized => isInitialized;

    protected override void Start()
    {
        Log.Info($"[MovingPlatform] Start()開始時の位置: {Transform.Position}");
        rb = GetComponent<Rigidbody>();
        main = GetComponentInParent<Level>()?.Main;
        if (rb is null)
        {
            Log.Error("[MovingPlatform] Rigidbodyが必要です。手動で追加してください（Is Kinematic=ON, Interpolation=Interpolate）");
            Enabled = false;
            return;
        }
        Log.Info($"[MovingPlatform] Rigidbody取得後の位置: {Transform.Position}");
        Log.Info($"[MovingPlatform] Rigidbody.position: {rb.Position}");
        if (movementSegments is not { Count: > 0 })
        {
            Log.Warning("[MovingPlatform] 移動セグメントが設定されていません");
            return;
        }
        if (startDelay > 0f) StartSequence(CoDelayedStart());
        else Begin();
    }

    private IEnumerator CoDelayedStart()
    {
        if (showDebugInfo) Log.Info($"[MovingPlatform] {startDelay}秒後に移動開始");
        // Game seconds, not counting the tap-to-start wait, as the route does not count it either.
        for (double waited = 0; waited < startDelay;)
        {
            yield return null;
            if (main is not { isTapToStartWaiting: true }) waited += Time.DeltaTime;
        }
        if (showDebugInfo) Log.Info("[MovingPlatform] 移動開始");
        Begin();
    }

    private void Begin()
    {
        StartSegment(0);
        isInitialized = true;
    }

    private void StartSegment(int index)
    {
        var segment = movementSegments[index];
        Log.Info($"[MovingPlatform] StartSegment({index})呼び出し時のtransform.position: {Transform.Position}");
        route.StartSegment(index, segment, Transform.Position, Transform.Rotation);
        Log.Info($"[MovingPlatform] segmentStartPositionに記録: {route.SegmentStartPosition}");
        Log.Info($"[MovingPlatform] セグメント{index}開始: {segment.direction}, {segment.distance}m, {segment.speed}m/s");
        Log.Info($"  開始位置: {route.SegmentStartPosition}, 目標位置: {route.SegmentTargetPosition}");
    }

    protected override void FixedUpdate()
    {
        if (!isInitialized || rb is null || movementSegments.Count == 0) return;
        if (main is { isTapToStartWaiting: true }) return;
        int index = route.CurrentSegmentIndex;
        switch (route.Step(movementSegments[index], Time.FixedDeltaTime, out var moveTo))
        {
            case PlatformEvent.NextSegment:
                StartSegment(route.NextIndex(movementSegments.Count));
                break;
            case PlatformEvent.Arrived:
                rb.MovePosition(moveTo);
                if (showDebugInfo) Log.Info($"[MovingPlatform] セグメント{index}完了、待機開始");
                break;
            case PlatformEvent.Moved:
                rb.MovePosition(moveTo);
                if (route.SegmentProgress < 0.1f)
                    Log.Info($"[MovingPlatform] 最初の移動: t={route.SegmentProgress / movementSegments[index].distance:F3}, newPosition={moveTo}");
                break;
        }
    }
}
