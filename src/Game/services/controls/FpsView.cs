using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Morvik.HyperCasual;
using Color = Engine.Color;

namespace Morvik;

/// <summary>
/// The frame-rate overlay: the smoothed frame rate, a "spike" rate that long frames pull down (the mean
/// of the frame times raised to <see cref="spikePower"/>), the screen, render DPI, interstitial clock,
/// MSAA, shadow cascades and physics rate. The hub creates it on first enabling and shows or hides it.
/// </summary>
public sealed class FpsView : Component, IFpsView
{
    public Text? text;
    public Image? background;
    public float spikePower = 8f;
    public float interpolation = 0.05f;
    [NonSerialized] public SystemService? systemService;

    /// <summary>Smoothed frame time, seconds.</summary>
    [NonSerialized] public float frameTime;

    /// <summary>Smoothed frame time raised to <see cref="spikePower"/>.</summary>
    [NonSerialized] public float frameTimePowered;

    [NonSerialized] private bool sampled;

    // What the text shows now; the text is rebuilt only when one of these changes, so a steady overlay
    // allocates nothing.
    [NonSerialized] private Shown shown;

    public bool Visible => text is not null && text.Enabled;

    protected override void Awake()
    {
        if (text is null) Build();
        Hide();
    }

    public void Show(SystemService systemService)
    {
        this.systemService = systemService;
        if (text is not null) text.Enabled = true;
        if (background is not null) background.Enabled = true;
        shown = default;
    }

    public void Hide()
    {
        if (text is not null) text.Enabled = false;
        if (background is not null) background.Enabled = false;
    }

    protected override void Update()
    {
        Sample(Time.UnscaledDeltaTime);
        if (Visible) Refresh();
    }

    /// <summary>Adds one frame of <paramref name="dt"/> seconds to both smoothed values.</summary>
    public void Sample(float dt)
    {
        float powered = MathF.Pow(dt, spikePower);
        if (!sampled)
        {
            // Start from the first frame rather than from zero, which would read as an infinite rate.
            sampled = true;
            frameTime = dt;
            frameTimePowered = powered;
            return;
        }
        float t = Math.Clamp(interpolation, 0f, 1f);
        frameTime += (dt - frameTime) * t;
        frameTimePowered += (powered - frameTimePowered) * t;
    }

    /// <summary>Frames per second of the smoothed frame time.</summary>
    public float AverageFps => 1f / frameTime;

    /// <summary>Frames per second of the power mean of the frame times; below <see cref="AverageFps"/> when frames vary.</summary>
    public float SpikeFps => 1f / MathF.Pow(frameTimePowered, 1f / spikePower);

    /// <summary>Writes the overlay's text from the current values.</summary>
    public void Refresh()
    {
        if (text is null) return;
        var context = Engine.Rendering.RenderContext.For(World);
        var now = new Shown(
            Round1(AverageFps), Round1(SpikeFps), context.ScreenWidth, context.ScreenHeight,
            systemService?.ScreenDpi ?? 0f, Round1(systemService?.InterstitialTimer ?? 0f),
            systemService?.MsaaSamples ?? 0, systemService?.ShadowCascaded ?? false, PhysicsFps(Time.FixedDeltaTime));
        if (now == shown && text.Content.Length > 0) return;
        shown = now;
        text.Content = Format(AverageFps, SpikeFps, now.Width, now.Height, now.Dpi, systemService?.InterstitialTimer ?? 0f, now.Msaa, now.Cascade, now.PhysicsFps);
    }

    /// <summary>The overlay's text for the given values.</summary>
    public static string Format(float avg, float spike, float width, float height, float dpi, float interstitialTimer, int msaa, bool cascade, int physicsFps) =>
        string.Format(CultureInfo.InvariantCulture, "AVG: {0:F1}\nSPK: {1:F1}\n{2:F0}x{3:F0}({4})\nadT: {5:F1}\naa{6} cs{7} pFPS:{8}",
            avg, spike, width, height, dpi, interstitialTimer, msaa, cascade ? "1" : "0", physicsFps);

    /// <summary>1 / the fixed step, rounded to the nearest integer, halves to even.</summary>
    public static int PhysicsFps(float fixedDeltaTime) =>
        fixedDeltaTime > 0f ? (int)Math.Round(1.0 / fixedDeltaTime, MidpointRounding.ToEven) : 0;

    private static float Round1(float v) => float.IsFinite(v) ? MathF.Round(v * 10f) : v;

    private readonly record struct Shown(float Avg, float Spike, int Width, int Height, float Dpi, float Timer, int Msaa, bool Cascade, int PhysicsFps);

    /// <summary>A dark plate in the bottom-left corner, above the banner strip, with the text on it.</summary>
    private void Build()
    {
        var rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        // The top edge holds the level-move buttons and the bottom the banner (150 units).
        rect.AnchoredPosition = new Vector2(16f, 170f);
        rect.SizeDelta = new Vector2(420f, 250f);
        background = GameObject.AddComponent<Image>();
        background.Color = new Color(0f, 0f, 0f, 0.55f);
        background.RaycastTarget = false;
        text = UiBuilder.CreateText("Text", Transform, string.Empty, 34f, new Color(0.6f, 1f, 0.6f), TextAnchor.UpperLeft);
        text.RectTransform.Stretch();
        text.RectTransform.SetOffsets(new Vector2(12f, 8f), new Vector2(-8f, -8f));
        text.WordWrap = false;
    }
}
