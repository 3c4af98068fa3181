using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Zantor.Guns;

namespace Zantor.UI;

/// <summary>
/// Every gun's remaining health over the level in play: a row of pips (a bar for many points) that
/// follows each gun upright, a little above it, at a size taken from the window's shorter side. Made by
/// the driver for each level when the table's <c>enableHealthPips</c> is set; it removes itself when the
/// level goes. Drawn on its own canvas under the other overlays; moving the plates allocates nothing.
/// </summary>
public sealed class HealthPipsOverlay : Component
{
    /// <summary>Under the game's other overlays (banners, buttons, panels).</summary>
    public const int SortingOrder = 1;
    /// <summary>Metres above the gun's centre where the plate's lower edge sits.</summary>
    public float offsetY = 0.8f;

    public static readonly Color PlayerColour = new(0.45f, 0.85f, 1f, 1f);
    public static readonly Color EnemyColour = new(1f, 0.42f, 0.3f, 1f);

    [NonSerialized] private readonly List<GunHealthPips> guns = new();
    [NonSerialized] private Level? level;
    [NonSerialized] private int screenWidth = -1, screenHeight = -1;

    public IReadOnlyList<GunHealthPips> Guns => guns;

    /// <summary>One display per gun of <paramref name="levelInPlay"/> that has a record with health.</summary>
    public void Initialize(Level levelInPlay)
    {
        level = levelInPlay;
        var canvas = UiBuilder.AddCanvas(GameObject, SortingOrder, default, 0f, hitProvider: false);
        var scaler = GameObject.GetComponent<CanvasScaler>()!;
        scaler.UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = 1f;
        GameObject.GetComponent<RectTransform>()!.Stretch();
        if (levelInPlay.PlayerGunController is { } player) Add(player, PlayerColour);
        foreach (var enemy in levelInPlay.EnemyGunControllers) Add(enemy, EnemyColour);
    }

    private void Add(GunControllerBase gun, Color colour)
    {
        if (gun.IsDestroyed || gun.MaxHealth <= 0) return;
        guns.Add(new GunHealthPips(gun, Transform, colour));
    }

    protected override void LateUpdate()
    {
        if (level is null || level.IsDestroyed)
        {
            World.Destroy(GameObject);
            return;
        }
        var context = RenderContext.For(World);
        if (context.ScreenWidth != screenWidth || context.ScreenHeight != screenHeight)
        {
            screenWidth = context.ScreenWidth;
            screenHeight = context.ScreenHeight;
            var layout = HealthPipLayout.ForScreen(screenWidth, screenHeight);
            foreach (var g in guns) g.Layout(layout);
        }
        var camera = Camera.Main(World);
        foreach (var g in guns)
        {
            if (g.Gun.IsDestroyed || g.Gun.IsDead) continue;
            bool visible = camera is not null;
            if (visible)
            {
                var screen = camera!.WorldToScreenPoint(g.Gun.Transform.Position + new Vector3(0f, offsetY, 0f));
                visible = screen.Z > 0f;
                g.Root.AnchoredPosition = new Vector2(MathF.Round(screen.X), MathF.Round(screen.Y));
            }
            if (g.Root.GameObject.ActiveSelf != visible) g.Root.GameObject.SetActive(visible);
        }
        SeparateOverlaps();
    }

    /// <summary>
    /// Guns side by side would put their plates on top of each other: a plate that overlaps one placed
    /// before it (in the order player, enemies) moves up above it, so every gun's count stays readable.
    /// </summary>
    private void SeparateOverlaps()
    {
        for (int i = 1; i < guns.Count; i++)
        {
            var moving = guns[i].Root;
            if (!moving.GameObject.ActiveSelf) continue;
            for (int j = 0; j < i; j++)
            {
                var placed = guns[j].Root;
                if (!placed.GameObject.ActiveSelf || !Overlap(moving, placed)) continue;
                // Plates are anchored at their bottom centre: stack this one on top of the other with a pixel between.
                moving.AnchoredPosition = moving.AnchoredPosition with { Y = placed.AnchoredPosition.Y + placed.SizeDelta.Y + 1f };
                j = -1; // the new place may overlap a plate checked earlier
            }
        }
    }

    private static bool Overlap(RectTransform a, RectTransform b) =>
        MathF.Abs(a.AnchoredPosition.X - b.AnchoredPosition.X) < (a.SizeDelta.X + b.SizeDelta.X) * 0.5f
        && a.AnchoredPosition.Y < b.AnchoredPosition.Y + b.SizeDelta.Y
        && b.AnchoredPosition.Y < a.AnchoredPosition.Y + a.SizeDelta.Y;

    protected override void OnDestroy()
    {
        foreach (var g in guns) g.Detach();
        guns.Clear();
    }
}
