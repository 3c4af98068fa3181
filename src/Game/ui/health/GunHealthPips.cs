using System.Numerics;
using Engine;
using Engine.UI;
using Zantor.Guns;

namespace Zantor.UI;

/// <summary>
/// One gun's health on the health overlay: a dark plate with a pip per health point (filled for what is
/// left) or, above <see cref="HealthPipLayout.MaxPips"/> points, a bar. It changes only on the gun's
/// <see cref="GunControllerBase.OnHealthChanged"/> and death; the overlay moves it each frame.
/// </summary>
public sealed class GunHealthPips
{
    private static readonly Color Plate = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Empty = new(0.22f, 0.22f, 0.25f, 0.9f);

    private readonly Image[] pips;
    private readonly Color full;
    private readonly int maxHealth;
    private readonly Action<int> onHealthChanged;
    private readonly Action onDeath;
    private HealthPipLayout currentLayout;

    public GunHealthPips(GunControllerBase gun, Transform canvas, Color fullColour)
    {
        Gun = gun;
        full = fullColour;
        maxHealth = gun.MaxHealth;
        Root = UiBuilder.CreateImage("Health_" + gun.GameObject.Name, canvas, Plate, raycastTarget: false).GetComponent<RectTransform>()!;
        Root.SetAnchors(Vector2.Zero, Vector2.Zero);
        Root.Pivot = new Vector2(0.5f, 0f);
        int count = maxHealth > HealthPipLayout.MaxPips ? 1 : maxHealth;
        pips = new Image[count];
        for (int i = 0; i < count; i++)
        {
            pips[i] = UiBuilder.CreateImage("Pip" + i, Root.Transform, full, raycastTarget: false);
            var rect = pips[i].GetComponent<RectTransform>()!;
            rect.SetAnchors(Vector2.Zero, Vector2.Zero);
            rect.Pivot = Vector2.Zero;
        }
        onHealthChanged = Show;
        onDeath = () => Root.GameObject.SetActive(false);
        gun.OnHealthChanged += onHealthChanged;
        gun.OnDeath += onDeath;
        // Spawned guns start at full health; their first frame sets it without an event.
        Show(gun.IsDead ? 0 : maxHealth);
        if (gun.IsDead) Root.GameObject.SetActive(false);
    }

    public GunControllerBase Gun { get; }
    public RectTransform Root { get; }
    /// <summary>Health points the display shows.</summary>
    public int Shown { get; private set; }
    /// <summary>The pip images (one bar image above <see cref="HealthPipLayout.MaxPips"/> points).</summary>
    public IReadOnlyList<Image> Pips => pips;
    /// <summary>True while the pip at <paramref name="index"/> shows a health point left.</summary>
    public bool IsFilled(int index) => pips[index].Color == full;

    /// <summary>Sizes the plate and pips for the window's layout.</summary>
    public void Layout(HealthPipLayout layout)
    {
        currentLayout = layout;
        Root.SizeDelta = new Vector2(layout.InnerWidth(maxHealth) + 2f * layout.Padding, layout.Pip + 2f * layout.Padding);
        if (maxHealth > HealthPipLayout.MaxPips)
        {
            var bar = pips[0].GetComponent<RectTransform>()!;
            bar.AnchoredPosition = new Vector2(layout.Padding, layout.Padding);
            bar.SizeDelta = new Vector2(layout.InnerWidth(maxHealth) * Shown / maxHealth, layout.Pip);
            return;
        }
        for (int i = 0; i < pips.Length; i++)
        {
            var rect = pips[i].GetComponent<RectTransform>()!;
            rect.AnchoredPosition = new Vector2(layout.Padding + i * (layout.Pip + layout.Gap), layout.Padding);
            rect.SizeDelta = new Vector2(layout.Pip, layout.Pip);
        }
    }

    /// <summary>Stops listening to the gun.</summary>
    public void Detach()
    {
        Gun.OnHealthChanged -= onHealthChanged;
        Gun.OnDeath -= onDeath;
    }

    private void Show(int health)
    {
        Shown = Math.Clamp(health, 0, maxHealth);
        if (maxHealth > HealthPipLayout.MaxPips)
        {
            if (currentLayout.Pip > 0f) Layout(currentLayout);
            return;
        }
        for (int i = 0; i < pips.Length; i++) pips[i].Color = i < Shown ? full : Empty;
    }
}
