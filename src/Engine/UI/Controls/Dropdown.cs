using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A control that shows the chosen option in <see cref="CaptionText"/> and, when clicked, opens a list of
/// all options below itself: <see cref="ListHeight"/> high at most (scrolled by dragging when the options
/// need more), items <see cref="ItemHeight"/> high. Choosing an item sets <see cref="Value"/>; a press
/// anywhere outside the list closes it. The list is built when it opens and destroyed when it closes.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>Sorting order of the open list, above every overlay of the game.</summary>
    public const int ListSortingOrder = 30000;

    private int _value;
    private GameObject? _list;
    private GameObject? _blocker;

    /// <summary>Raised with the new index whenever the value changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>The option texts, in order; call <see cref="RefreshShownValue"/> after changing them.</summary>
    public List<string> Options { get; } = new();

    public Text? CaptionText { get; set; }

    /// <summary>Height of the open list in reference units, at most.</summary>
    public float ListHeight { get; set; } = 150f;

    /// <summary>Height of one item in reference units.</summary>
    public float ItemHeight { get; set; } = 28f;

    public float ItemFontSize { get; set; } = 14f;
    public UiFont? ItemFont { get; set; }
    public Color ListColor { get; set; } = new(0.15f, 0.15f, 0.15f, 1f);
    public Color ItemColor { get; set; } = new(0.25f, 0.25f, 0.25f, 1f);
    public Color SelectedItemColor { get; set; } = new(0.2f, 0.45f, 0.8f, 1f);
    public Color ItemTextColor { get; set; } = Color.White;

    /// <summary>Index of the chosen option; clamped to the options.</summary>
    public int Value { get => _value; set => Set(value, true); }

    public bool IsExpanded => _list is not null;

    /// <summary>The open list's object (null while closed).</summary>
    public GameObject? ListObject => _list;

    public void SetValueWithoutNotify(int value) => Set(value, false);

    /// <summary>Shows the current option in the caption.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText is { } caption) caption.Content = _value >= 0 && _value < Options.Count ? Options[_value] : "";
    }

    protected internal override void Start() => RefreshShownValue();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        // Clicks inside the open list belong to its items, not to the drop-down below them.
        if (_list is not null && eventData.PressHit is { } press && press.Target.Transform.IsChildOf(_list.Transform)) return;
        if (IsExpanded) Hide(); else Show();
    }

    /// <summary>Opens the list (nothing when already open, without options or outside a canvas).</summary>
    public void Show()
    {
        if (_list is not null || Options.Count == 0 || !IsActiveAndEnabled) return;
        var root = RootCanvas();
        if (root is null) return;

        // A full-screen, invisible catcher just below the list closes it on any outside press.
        var blockerRect = UiBuilder.CreateRect("Blocker", root.Transform);
        blockerRect.Stretch();
        AddOverlayCanvas(blockerRect.GameObject, ListSortingOrder - 1);
        var blockerImage = blockerRect.GameObject.AddComponent<Image>();
        blockerImage.Color = Color.Clear;
        var blockerButton = blockerRect.GameObject.AddComponent<Button>();
        blockerButton.Transition = SelectionTransition.None;
        blockerButton.OnClick.AddListener(Hide);
        _blocker = blockerRect.GameObject;

        float contentHeight = Options.Count * ItemHeight;
        float height = MathF.Min(ListHeight, contentHeight + 4f);
        var listRect = UiBuilder.CreateRect("Dropdown List", Transform);
        listRect.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        listRect.Pivot = new Vector2(0.5f, 1f);
        listRect.AnchoredPosition = Vector2.Zero;
        listRect.SizeDelta = new Vector2(0f, height);
        AddOverlayCanvas(listRect.GameObject, ListSortingOrder);
        listRect.GameObject.AddComponent<Image>().Color = ListColor;
        var scroll = listRect.GameObject.AddComponent<ScrollRect>();
        _list = listRect.GameObject;

        var viewport = UiBuilder.CreateRect("Viewport", listRect.Transform);
        viewport.Stretch();
        viewport.SetOffsets(new Vector2(2f, 2f), new Vector2(-2f, -2f));
        viewport.GameObject.AddComponent<RectMask>();

        var content = UiBuilder.CreateRect("Content", viewport.Transform);
        content.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, contentHeight);
        scroll.Content = content;

        for (int i = 0; i < Options.Count; i++) CreateItem(content.Transform, i);

        // Scroll so that the chosen item is visible.
        float viewportHeight = height - 4f;
        float offset = Math.Clamp((_value + 1) * ItemHeight - viewportHeight, 0f, MathF.Max(0f, contentHeight - viewportHeight));
        content.AnchoredPosition = new Vector2(0f, offset);
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (_list is not null) World.Destroy(_list);
        if (_blocker is not null) World.Destroy(_blocker);
        _list = null;
        _blocker = null;
    }

    private void CreateItem(Transform content, int index)
    {
        var item = UiBuilder.CreateRect("Item " + index + ": " + Options[index], content);
        item.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        item.Pivot = new Vector2(0.5f, 1f);
        item.AnchoredPosition = new Vector2(0f, -index * ItemHeight);
        item.SizeDelta = new Vector2(0f, ItemHeight);
        item.GameObject.AddComponent<Image>().Color = index == _value ? SelectedItemColor : ItemColor;
        var button = item.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => Choose(index));

        var label = UiBuilder.CreateText("Item Label", item.Transform, Options[index], ItemFontSize, ItemTextColor, TextAnchor.MiddleLeft);
        label.RectTransform.Stretch();
        label.RectTransform.SetOffsets(new Vector2(10f, 0f), new Vector2(-4f, 0f));
        label.WordWrap = false;
        label.Font = ItemFont;
    }

    private void Choose(int index)
    {
        Hide();
        Value = index;
    }

    private static void AddOverlayCanvas(GameObject go, int sortingOrder)
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<GraphicRaycaster>();
    }

    private Canvas? RootCanvas()
    {
        Canvas? root = null;
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c) root = c;
        return root;
    }

    private void Set(int value, bool notify)
    {
        int v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        bool changed = v != _value;
        _value = v;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(v, Log);
    }
}
