using System.Numerics;
using Engine;
using Engine.UI;

namespace Zantor.UI;

/// <summary>
/// The tap-to-start screen: a pulsing picture over the frozen stage that waits for a press. While it
/// waits it holds the driver's play (a full hold: the level, the physics world, the enemies and the
/// pointer's way to the gun), and it releases that hold on the tap, on <see cref="Cleanup"/> or when removed. It runs on real time, so a time scale of 0 does not stop it. A press over an interface
/// control (the mute button, say) is left to that control and does not start play.
/// </summary>
public sealed class TapToStartManager : Component
{
    /// <summary>Reference canvas, units: a portrait phone matched by width.</summary>
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);
    public const int SortOrder = 100;
    /// <summary>Width of the picture, canvas units.</summary>
    public const float ImageWidth = 540f;

    /// <summary>Raised once, when the tap is taken.</summary>
    public event Action? OnTapToStartCompleted;

    /// <summary>True from <see cref="Show"/> until the tap or <see cref="Cleanup"/>.</summary>
    public bool IsWaitingForTap { get; private set; }

    [NonSerialized] private Main? main;
    [NonSerialized] private Canvas? canvas;
    [NonSerialized] private CanvasScaler? scaler;
    [NonSerialized] private Image? tapImage;
    [NonSerialized] private RectTransform? tapImageRect;
    [NonSerialized] private readonly TapPulse pulse = new();
    [NonSerialized] private Vector3 cachedScale = Vector3.One;
    [NonSerialized] private readonly List<PointerHit> _raycastResults = new();
    [NonSerialized] private readonly TapToStartWait wait = new();

    public Canvas? Canvas => canvas;
    public Image? TapImage => tapImage;
    public TapToStartWait Wait => wait;

    /// <summary>
    /// Builds the screen on this object and starts waiting. <paramref name="positionY"/> is the picture
    /// centre's height as a share of the 1920-unit reference height, from the bottom edge;
    /// <paramref name="inputDelay"/> the real seconds during which presses are ignored.
    /// </summary>
    public void Show(Main? mainRef, Sprite? tapSprite, float positionY, float inputDelay)
    {
        main = mainRef;
        if (canvas is null)
        {
            canvas = UiBuilder.AddCanvas(GameObject, SortOrder, ReferenceResolution, matchWidthOrHeight: 0f);
            scaler = GetComponent<CanvasScaler>();
            tapImage = UiBuilder.CreateImage("TapToStartImage", Transform, Color.White, raycastTarget: false);
            tapImage.PreserveAspect = true;
            tapImageRect = tapImage.RectTransform;
            tapImageRect.Pivot = new Vector2(0.5f, 0.5f);
        }
        MatchOrientation();

        wait.Begin(inputDelay);
        if (tapSprite is not null && tapImage is not null && tapImageRect is not null)
        {
            tapImage.Sprite = tapSprite;
            tapImage.GameObject.SetActive(true);
            tapImageRect.SizeDelta = new Vector2(ImageWidth, ImageWidth * tapSprite.Height / tapSprite.Width);
            // The centre sits positionY of the canvas height above the bottom edge: 960 units for 0.5 on
            // the 1920-unit reference, and still on screen when a landscape window makes the canvas shorter.
            tapImageRect.SetAnchors(new Vector2(0.5f, positionY), new Vector2(0.5f, positionY));
            tapImageRect.AnchoredPosition = Vector2.Zero;
            SetScale(1f);
            pulse.Reset();
        }
        else tapImage?.GameObject.SetActive(false);

        IsWaitingForTap = true;
        main?.Hold(this);
    }

    /// <summary>Stops waiting without raising <see cref="OnTapToStartCompleted"/>.</summary>
    public void Cleanup()
    {
        wait.Cancel();
        if (!IsWaitingForTap) return;
        IsWaitingForTap = false;
        main?.Release(this);
    }

    protected override void Update()
    {
        if (!IsWaitingForTap) return;
        float dt = Time.UnscaledDeltaTime;
        MatchOrientation();
        if (tapImage is { GameObject.ActiveSelf: true }) SetScale(pulse.Advance(dt));

        bool began = PressBeganThisFrame(out int pointerId, out var position);
        bool overControl = began && IsOverControl(position, pointerId);
        if (wait.Tick(dt, began, overControl)) Complete();
    }

    protected override void OnDestroy() => Cleanup();

    private void Complete()
    {
        IsWaitingForTap = false;
        main?.Release(this);
        tapImage?.GameObject.SetActive(false);
        OnTapToStartCompleted?.Invoke();
    }

    /// <summary>The first press of this frame: a mouse button or the first touch going down.</summary>
    private bool PressBeganThisFrame(out int pointerId, out Vector2 position)
    {
        var events = World.Input.PointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].Phase != PointerPhase.Down) continue;
            pointerId = events[i].PointerId;
            position = events[i].Position;
            return true;
        }
        pointerId = UiSystem.QueryPointerId;
        position = default;
        return false;
    }

    /// <summary>True when a canvas control (a graphic that catches hits) lies under the press.</summary>
    private bool IsOverControl(Vector2 position, int pointerId)
    {
        UiSystem.Of(World).RaycastAll(position, _raycastResults, pointerId);
        for (int i = 0; i < _raycastResults.Count; i++)
            if (_raycastResults[i].Provider is GraphicRaycaster) return true;
        return false;
    }

    /// <summary>
    /// The reference is a portrait phone matched by width. A landscape window matches its height
    /// instead, so that the picture keeps its share of the screen rather than filling it.
    /// </summary>
    private void MatchOrientation()
    {
        if (scaler is null) return;
        var screen = UiSystem.Of(World).ScreenSize;
        scaler.MatchWidthOrHeight = OverlayOrientation.MatchFor(screen);
    }

    private void SetScale(float scale)
    {
        if (tapImage is null) return;
        var t = tapImage.Transform;
        cachedScale = new Vector3(scale, scale, t.LocalScale.Z);
        t.LocalScale = cachedScale;
    }
}
