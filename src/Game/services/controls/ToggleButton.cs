using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;

namespace Morvik;

/// <summary>
/// A sliding switch: each press flips it, and the knob (<see cref="innerImage"/>) slides over
/// <see cref="moveDuration"/> seconds while the base blends from the off to the on colour.
/// </summary>
public sealed class ToggleButton : Component, IPointerDownHandler
{
    public Image? baseImage;
    public Image? innerImage;
    public Color offBaseColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Color onBaseColor = new(0f, 1f, 0f, 1f);
    /// <summary>How far the knob moves, canvas units.</summary>
    public float moveWidth = 64f;
    public float moveDuration = 0.25f;
    /// <summary>0 = off position, 1 = on position.</summary>
    public float normalizedPosition;
    public bool isOn;

    public bool IsOn => isOn;
    public bool Visible => GameObject.ActiveSelf;

    public void Hide() => GameObject.SetActive(false);

    public void ManualStart(bool initiallyOn)
    {
        isOn = initiallyOn;
        normalizedPosition = initiallyOn ? 1f : 0f;
        if (baseImage is not null) baseImage.Color = initiallyOn ? onBaseColor : offBaseColor;
        if (innerImage is not null) innerImage.RectTransform.AnchoredPosition = new Vector2(moveWidth * normalizedPosition, 0f);
    }

    public void OnPointerDown(PointerEventData eventData) => isOn = !isOn;

    public void ManualUpdate(float deltaTime)
    {
        float step = moveDuration > 0f ? deltaTime / moveDuration : 1f;
        float next = Math.Clamp(isOn ? normalizedPosition + step : normalizedPosition - step, 0f, 1f);
        if (next == normalizedPosition) return;
        normalizedPosition = next;
        if (innerImage is not null)
        {
            var rect = innerImage.RectTransform;
            rect.AnchoredPosition = new Vector2(moveWidth * normalizedPosition, rect.AnchoredPosition.Y);
        }
        if (baseImage is not null) baseImage.Color = Color.Lerp(offBaseColor, onBaseColor, normalizedPosition);
    }
}
