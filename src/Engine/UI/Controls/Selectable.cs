namespace Engine.UI;

/// <summary>
/// Base of the controls: the interactable flag (combined with the canvas groups above) and the
/// colour-tint transition of a target graphic. The tint is applied by the UI layer's frame pass.
/// </summary>
public abstract class Selectable : Component
{
    internal bool InheritedInteractable = true;

    /// <summary>Takes input and shows the normal colours; off shows the disabled colour.</summary>
    public bool Interactable { get; set; } = true;

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    /// <summary>The graphic tinted by the transition; the first graphic on the object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.784f, 0.784f, 0.784f, 1f);
    public Color DisabledColor { get; set; } = new(0.784f, 0.784f, 0.784f, 0.5f);

    /// <summary>True while a press that began on this control is held.</summary>
    public bool IsPressed { get; protected set; }

    /// <summary><see cref="Interactable"/>, and every canvas group above allows interaction.</summary>
    public bool IsInteractable() => Interactable && InheritedInteractable && IsActiveAndEnabled;

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable() => IsPressed = false;

    internal void ApplyTransition()
    {
        if (TargetGraphic is not { } g) return;
        if (Transition == SelectionTransition.None) { g.TransitionTint = Color.White; return; }
        g.TransitionTint = !(Interactable && InheritedInteractable) ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }
}
