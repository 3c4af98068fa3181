using System.Numerics;
using Engine;
using Engine.UI;
using Zantor.UI;

namespace Zantor.Tutorial;

/// <summary>
/// The tutorial's screen on its canvas (one unit per pixel): a half-black "Overlay" over everything and
/// a pulsing "TapImage" half the screen wide. Neither catches pointer hits, so the tap reaches the
/// game's touch handler and through it the gun, which hands it to the tutorial. Pulses on game time.
/// </summary>
public sealed class TutorialUI : Component
{
    public const float OverlayAlpha = 0.5f;

    [NonSerialized] private Image? overlayImage;
    [NonSerialized] private Image? tapImage;
    [NonSerialized] private RectTransform? tapImageRect;
    [NonSerialized] private readonly TapPulse pulse = new();
    [NonSerialized] private bool isAnimating;
    [NonSerialized] private Vector3 cachedScale = Vector3.One;

    public Image? OverlayImage => overlayImage;
    public Image? TapImage => tapImage;
    public bool IsAnimating => isAnimating;

    protected override void Awake()
    {
        if (GetComponent<RectTransform>() is null) GameObject.AddComponent<RectTransform>();
        overlayImage = UiBuilder.CreateImage("Overlay", Transform, new Color(0f, 0f, 0f, OverlayAlpha), raycastTarget: false);
        overlayImage.RectTransform.Stretch();
        tapImage = UiBuilder.CreateImage("TapImage", Transform, Color.White, raycastTarget: false);
        tapImage.PreserveAspect = true;
        tapImageRect = tapImage.RectTransform;
        tapImageRect.Pivot = new Vector2(0.5f, 0.5f);
        overlayImage.GameObject.SetActive(false);
        tapImage.GameObject.SetActive(false);
    }

    /// <summary>
    /// Darkens the screen and, with a sprite, shows it half the screen's shorter side wide with its centre at
    /// <paramref name="positionY"/> of the screen height above the bottom edge, pulsing from phase 0.
    /// </summary>
    public void ShowOverlay(Sprite? tapSprite, float positionY)
    {
        overlayImage?.GameObject.SetActive(true);
        if (tapSprite is null || tapImage is null || tapImageRect is null)
        {
            tapImage?.GameObject.SetActive(false);
            isAnimating = false;
            return;
        }
        var screen = UiSystem.Of(World).ScreenSize;
        // Half the width of a portrait screen; a landscape window takes half its height, the shorter
        // side, so that the hand does not cover the stage.
        float width = MathF.Min(screen.X, screen.Y) * 0.5f;
        tapImage.Sprite = tapSprite;
        tapImageRect.SizeDelta = new Vector2(width, width * tapSprite.Height / tapSprite.Width);
        // Centre at positionY of the screen height above the bottom edge.
        tapImageRect.SetAnchors(new Vector2(0.5f, positionY), new Vector2(0.5f, positionY));
        tapImageRect.AnchoredPosition = Vector2.Zero;
        SetScale(1f);
        tapImage.GameObject.SetActive(true);
        pulse.Reset();
        isAnimating = true;
    }

    /// <summary>Stops the pulse, puts the image back to scale 1 and hides both images.</summary>
    public void HideOverlay()
    {
        isAnimating = false;
        SetScale(1f);
        overlayImage?.GameObject.SetActive(false);
        tapImage?.GameObject.SetActive(false);
    }

    /// <summary>The overlay follows <paramref name="visible"/>; the tap image shows only when visible and it has a sprite.</summary>
    public void SetOverlayVisible(bool visible)
    {
        overlayImage?.GameObject.SetActive(visible);
        tapImage?.GameObject.SetActive(visible && tapImage.Sprite is not null);
    }

    protected override void Update()
    {
        if (!isAnimating || tapImage is not { GameObject.ActiveSelf: true }) return;
        SetScale(pulse.Advance(Time.DeltaTime));
    }

    private void SetScale(float scale)
    {
        if (tapImage is null) return;
        var t = tapImage.Transform;
        cachedScale = new Vector3(scale, scale, t.LocalScale.Z);
        t.LocalScale = cachedScale;
    }
}
