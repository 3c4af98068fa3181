using System.Numerics;
using Engine;
using Engine.UI;
using Zantor.Data;

namespace Zantor.UI;

/// <summary>
/// The reward screen after a cleared level that unlocks a weapon: its name, its icon tilted, and a
/// "GET" button. The background takes every tap, so nothing below it can be pressed until "GET" is.
/// </summary>
public sealed class NewWeaponScreen : Component
{
    public const int SortingOrder = 200;
    public const string GetLabel = "GET";

    private static readonly Color FallbackBackground = new(0.55f, 0.75f, 0.95f, 1f);
    private static readonly Color GetButtonColor = new(0.15f, 0.45f, 0.85f, 1f);
    private const int FallbackTitleSize = 80;
    private const int FallbackButtonSize = 56;
    private const float IconTiltDegrees = -10f;

    /// <summary>Raised when "GET" is pressed, before the screen destroys itself.</summary>
    public event Action? OnGetPressed;

    [NonSerialized] private Canvas? canvas;
    [NonSerialized] private WeaponDatabase? weaponDatabase;
    [NonSerialized] private Button? getButton;

    /// <summary>The "GET" button, for whoever needs to find it on screen.</summary>
    public Button? GetButton => getButton;

    public void Show(WeaponEntry weaponEntry, WeaponDatabase? database)
    {
        weaponDatabase = database;
        var font = database?.uiFont;
        canvas = WeaponScreenCanvas.Add(GameObject, SortingOrder);

        WeaponScreenCanvas.Anchor(
            UiBuilder.CreateImage("Background", Transform, database?.newWeaponBgColor ?? FallbackBackground),
            Vector2.Zero, Vector2.One);

        var title = WeaponScreenCanvas.Anchor(
            UiBuilder.CreateText("Title", Transform, weaponEntry.displayName ?? "", database?.newWeaponTitleFontSize ?? FallbackTitleSize, Color.White),
            new Vector2(0f, 0.75f), new Vector2(1f, 0.9f));
        title.Bold = true;
        title.Font = font;

        if (weaponEntry.icon is { } icon)
        {
            var image = WeaponScreenCanvas.Anchor(
                UiBuilder.CreateImage("WeaponIcon", Transform, Color.White, icon, raycastTarget: false),
                new Vector2(0.2f, 0.35f), new Vector2(0.8f, 0.72f));
            image.PreserveAspect = true;
            image.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, IconTiltDegrees * MathF.PI / 180f);
        }

        var buttonImage = WeaponScreenCanvas.Anchor(
            UiBuilder.CreateImage("GetButton", Transform, GetButtonColor),
            new Vector2(0.25f, 0.12f), new Vector2(0.75f, 0.22f));
        getButton = buttonImage.GameObject.AddComponent<Button>();
        getButton.TargetGraphic = buttonImage;
        var label = UiBuilder.CreateText("Text", buttonImage.Transform, GetLabel, database?.newWeaponButtonFontSize ?? FallbackButtonSize, Color.White);
        label.RectTransform.Stretch();
        label.Bold = true;
        label.Font = font;
        getButton.OnClick.AddListener(OnGetClicked);

        Log.Info("[NewWeaponScreen] " + weaponEntry.weaponId + " (" + weaponEntry.displayName + ")");
    }

    private void OnGetClicked()
    {
        OnGetPressed?.Invoke();
        World.Destroy(GameObject);
    }
}
