using Engine;
using Engine.UI;

namespace Morvik;

/// <summary>
/// A vibration on/off button: hidden on a device without a vibrator (pass <see cref="Vibrator.Enabled"/>);
/// each click flips the state, shows its icon and sets <see cref="Clicked"/> until <see cref="ResetClicked"/>.
/// </summary>
public sealed class VibrationToggleButton : Component
{
    public Button? button;
    public Image? icon;
    public Sprite? onSprite;
    public Sprite? offSprite;
    public bool isOn;

    [NonSerialized] private bool hooked;

    public bool Clicked { get; private set; }
    public bool IsOn => isOn;

    /// <summary>Starts the button; <paramref name="supported"/> false (no vibrator) hides it.</summary>
    public void ManualStart(bool supported, bool isOn)
    {
        if (!supported)
        {
            GameObject.SetActive(false);
            return;
        }
        this.isOn = isOn;
        if (!hooked && button is not null)
        {
            hooked = true;
            button.OnClick.AddListener(OnClick);
        }
        ShowState();
    }

    /// <summary>Starts the button from the shared vibrator's presence.</summary>
    public void ManualStart(Vibrator vibrator, bool isOn) => ManualStart(vibrator.Enabled, isOn);

    public void ResetClicked() => Clicked = false;

    private void OnClick()
    {
        Clicked = true;
        isOn = !isOn;
        ShowState();
    }

    private void ShowState()
    {
        if (icon is not null) icon.Sprite = isOn ? onSprite : offSprite;
    }
}
