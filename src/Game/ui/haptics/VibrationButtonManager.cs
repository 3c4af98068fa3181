using System.Numerics;
using Engine;
using Engine.UI;

namespace Zantor.UI;

/// <summary>
/// The on-screen vibration button, top right beside the mute button: a click switches the haptics
/// service's <see cref="MobileHapticManager.IsEnabled"/> and remembers the choice under
/// <see cref="VibrationPrefsKey"/>. Without a haptics service it changes only the preference and the icon.
/// </summary>
public sealed class VibrationButtonManager : Component
{
    public const string VibrationPrefsKey = MobileHapticManager.VibrationPrefsKey;

    public bool IsVibrationEnabled { get; set; }

    public Canvas? canvas;
    public Image? buttonImage;
    public Button? button;
    public RectTransform? buttonRect;
    public Sprite? iconOn;
    public Sprite? iconOff;

    /// <summary>Builds the button and shows the service's state, or the stored choice (default on) without a service.</summary>
    public void Show(Sprite? spriteOn, Sprite? spriteOff, Vector2 offset, float size)
    {
        iconOn = spriteOn;
        iconOff = spriteOff;
        var parts = CornerButton.Build(GameObject, "VibrationButton", offset, size, OnVibrationButtonClicked);
        canvas = parts.Canvas;
        buttonImage = parts.Image;
        button = parts.Button;
        buttonRect = parts.Rect;

        IsVibrationEnabled = Haptics is { } haptics
            ? haptics.IsEnabled
            : World.Preferences.GetInt(VibrationPrefsKey, 1) == 1;
        UpdateIcon();
        Apply();
    }

    public void OnVibrationButtonClicked()
    {
        IsVibrationEnabled = !IsVibrationEnabled;
        UpdateIcon();
        Apply();
        World.Preferences.SetInt(VibrationPrefsKey, IsVibrationEnabled ? 1 : 0);
        World.Preferences.Save();
    }

    /// <summary>Removes the click listener; also run when the component is destroyed.</summary>
    public void Cleanup() => button?.OnClick.RemoveAllListeners();

    protected override void OnDestroy() => Cleanup();

    private MobileHapticManager? Haptics => MobileHapticManager.InstanceIn(World);

    private void Apply()
    {
        if (Haptics is { } haptics) haptics.IsEnabled = IsVibrationEnabled;
    }

    private void UpdateIcon()
    {
        if (buttonImage is not null) buttonImage.Sprite = IsVibrationEnabled ? iconOn : iconOff;
    }
}
