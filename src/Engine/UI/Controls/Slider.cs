using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A horizontal value control from <see cref="MinValue"/> (left) to <see cref="MaxValue"/> (right).
/// Pressing or dragging sets the value from the pointer's position along the handle's parent rectangle
/// (or the fill's parent, or the slider itself). The fill rectangle spans from the left to the value;
/// the handle's anchors sit at the value.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private float _min, _max = 1f, _value;
    private bool _wholeNumbers;

    /// <summary>Raised with the new value whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }

    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }

    /// <summary>Rounds every value to the nearest integer (halves to even).</summary>
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        FollowPointer(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsPressed && IsInteractable()) FollowPointer(eventData.Position);
    }

    private void FollowPointer(Vector2 screenPosition)
    {
        var area = (HandleRect ?? FillRect)?.Transform.Parent?.GameObject.GetComponent<RectTransform>() ?? GetComponent<RectTransform>();
        if (area is null || !area.HasLayout || area.Rect.Width <= 0f) return;
        var local = area.ScreenToLocal(screenPosition);
        NormalizedValue = (local.X - area.Rect.X) / area.Rect.Width;
    }

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = float.IsFinite(value) ? Math.Clamp(value, lo, hi) : lo;
        if (_wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v, Log);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect is { } fill) fill.SetAnchors(Vector2.Zero, new Vector2(n, 1f));
        if (HandleRect is { } handle) handle.SetAnchors(new Vector2(n, 0f), new Vector2(n, 1f));
    }
}
