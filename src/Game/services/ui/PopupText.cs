using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;

namespace Morvik;

/// <summary>
/// A popup label: on <see cref="Show"/> the label pops up to full size while a halo behind it grows to
/// <see cref="backMaxScale"/> times and fades. Each approach is exponential, 1 − e^(−rate × dt) of the
/// remaining distance per frame, so the look does not depend on the frame rate. The level-clear popup
/// and the playable build's win and lose popups are this behaviour with their own pictures.
/// </summary>
public abstract class PopupText : Component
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
}
