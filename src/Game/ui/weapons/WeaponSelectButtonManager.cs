using System.Numerics;
using Engine;
using Engine.UI;

namespace Zantor.UI;

/// <summary>
/// The weapon-select button in the top-right corner of every level, with a red badge while a newly
/// collected weapon has not been looked at. The driver creates it once per launch and keeps it.
/// </summary>
public sealed class WeaponSelectButtonManager : Component
{
    public const int SortingOrder = 99;
    private static readonly Color BadgeColor = new(1f, 0f, 0f, 1f);

    /// <summary>Raised on every click of the button.</summary>
    public event Action? OnWeaponSelectButtonTapped;

    [NonSerialized] private Canvas? canvas;
    [NonSerialized] private Image? buttonImage;
    [NonSerialized] private Button? button;
    [NonSerialized] private RectTransform? buttonRect;
    [NonSerialized] private Image? badgeImage;

    public Button? Button => button;
    public Image? BadgeImage => badgeImage;
    public bool BadgeVisible => badgeImage is not null && badgeImage.GameObject.ActiveSelf;

    /// <param name="offset">Position of the button's top-right corner from the canvas's, reference units.</param>
    /// <param name="size">Side of the square button, reference units.</param>
    public void Show(Sprite? icon, Vector2 offset, float size)
    {
        canvas = WeaponScreenCanvas.Add(GameObject, SortingOrder);

        buttonImage = UiBuilder.CreateImage("WeaponSelectButton", Transform, Color.White, icon);
        buttonImage.PreserveAspect = true;
        buttonRect = buttonImage.RectTransform;
        buttonRect.SetAnchors(Vector2.One, Vector2.One);
        buttonRect.Pivot = Vector2.One;
        buttonRect.AnchoredPosition = offset;
        buttonRect.SizeDelta = new Vector2(size, size);
        button = buttonImage.GameObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        button.OnClick.AddListener(RaiseTapped);

        float badge = size * 0.25f;
        badgeImage = UiBuilder.CreateImage("Badge", buttonImage.Transform, BadgeColor, raycastTarget: false);
        var badgeRect = badgeImage.RectTransform;
        badgeRect.SetAnchors(Vector2.One, Vector2.One);
        badgeRect.Pivot = new Vector2(0.5f, 0.5f);
        badgeRect.SizeDelta = new Vector2(badge, badge);
        badgeRect.AnchoredPosition = new Vector2(-0.3f * badge, -0.3f * badge);
        badgeImage.GameObject.SetActive(false);
    }

    public void UpdateIcon(Sprite? icon)
    {
        if (buttonImage is not null && icon is not null) buttonImage.Sprite = icon;
    }

    public void SetBadgeVisible(bool visible) => badgeImage?.GameObject.SetActive(visible);

    /// <summary>Drops every click listener of the button, so that a destroyed button calls nobody.</summary>
    public void Cleanup() => button?.OnClick.RemoveAllListeners();

    protected override void OnDestroy() => Cleanup();

    private void RaiseTapped() => OnWeaponSelectButtonTapped?.Invoke();
}
