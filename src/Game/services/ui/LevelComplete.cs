using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;

namespace Morvik;

/// <summary>
/// The level-clear popup: the label pops up to full size while a halo behind it grows to
/// <see cref="backMaxScale"/> times and fades. The driver calls <see cref="Show"/> when a level is
/// cleared and <see cref="Hide"/> at each level load.
/// </summary>
public sealed class LevelComplete : Component
{
    public bool autoUpdate = true;
    public bool animationEnabled = true;
    public float mainScaleSpeed = 16f;
    public float backScaleSpeed = 12f;
    public float backMaxScale = 1.2f;
    public float backAlphaDecaySpeed = 4f;
    public Image? back;
    public Image? main;

    /// <summary>The text drawn on <see cref="main"/>; shown and hidden with it.</summary>
    public Text? label;

    public bool Visible => main is not null && main.Enabled;

    public void Show()
    {
        if (main is null || back is null) return;
        main.Enabled = true;
        if (label is not null) label.Enabled = true;
        main.Color = Color.White;
        back.Color = Color.White;
        if (animationEnabled)
        {
            SetScale(main, 0f);
            SetScale(back, 0f);
            back.Enabled = true;
        }
        else
        {
            back.Enabled = false;
            SetScale(main, 1f);
        }
    }

    public void Hide()
    {
        if (main is not null) main.Enabled = false;
        if (label is not null) label.Enabled = false;
        if (back is not null) back.Enabled = false;
    }

    public void SetEnableAnimation(bool enabled) => animationEnabled = enabled;

    protected override void Start() => Hide();

    protected override void Update()
    {
        if (autoUpdate) ManualUpdate(Time.DeltaTime);
    }

    /// <param name="deltaTime">Scaled seconds.</param>
    public void ManualUpdate(float deltaTime)
    {
        if (main is null || back is null || !main.Enabled || !animationEnabled) return;
        float s = main.Transform.LocalScale.X;
        SetScale(main, s + (1f - s) * (1f - MathF.Exp(-mainScaleSpeed * deltaTime)));
        float b = back.Transform.LocalScale.X;
        SetScale(back, b + (backMaxScale - b) * (1f - MathF.Exp(-backScaleSpeed * deltaTime)));
        back.Color = Color.White.WithAlpha(back.Color.A * MathF.Exp(-backAlphaDecaySpeed * deltaTime));
    }

    private static void SetScale(Image image, float s) => image.Transform.LocalScale = new Vector3(s, s, 1f);

    /// <summary>The popup on its own canvas: a white halo behind a white plate reading "LEVEL COMPLETE".</summary>
    public static LevelComplete Build(World world, Transform parent)
    {
        var go = world.CreateObject("LevelComplete", parent);
        UiBuilder.AddCanvas(go, 200, ServiceCanvas.ReferenceResolution, 1f, hitProvider: false).GetComponent<RectTransform>()!.Stretch();
        var back = UiBuilder.CreateImage("Back", go.Transform, Color.White, raycastTarget: false);
        ServiceCanvas.Place(back.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(960f, 260f));
        back.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var main = UiBuilder.CreateImage("Main", go.Transform, Color.White, raycastTarget: false);
        ServiceCanvas.Place(main.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(920f, 220f));
        main.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var label = UiBuilder.CreateText("Label", main.Transform, "LEVEL COMPLETE", 84f, new Color(0.95f, 0.55f, 0.1f));
        label.Bold = true;
        label.OutlineWidth = 2f;
        label.RectTransform.Stretch();
        var popup = go.AddComponent<LevelComplete>();
        popup.back = back;
        popup.main = main;
        popup.label = label;
        popup.Hide();
        return popup;
    }
}
