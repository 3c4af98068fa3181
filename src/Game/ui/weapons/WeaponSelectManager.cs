using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Zantor.Data;

namespace Zantor.UI;

/// <summary>
/// The weapon-select screen: a dimmed backdrop that closes the screen when tapped, over a 2 x 3 grid of
/// weapon slots sized to the largest square that fits, with a close button at the grid's top-right
/// corner. Unlocked weapons can be chosen; a weapon shown but still locked is darkened and unnamed; a
/// weapon not yet shown looks like an empty slot.
/// </summary>
public sealed class WeaponSelectManager : Component
{
    public const int SortingOrder = 150;
    public const int GridColumns = 2;
    public const int GridRows = 3;
    public const int MaxSlots = 6;
    public const float GridScreenRatio = 0.8f;
    public const float SpacingRatio = 0.06f;

    private static readonly Color BackdropColor = new(0f, 0f, 0f, 0.5f);
    private static readonly Color LockedIconTint = new(0.3f, 0.3f, 0.3f, 1f);
    private static readonly Color LockedNameColor = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Color CloseButtonColor = new(0.1f, 0.1f, 0.12f, 0.9f);
    /// <summary>The close button's label (UI fonts carry ASCII only).</summary>
    public const string CloseLabel = "X";
    /// <summary>Side of the close button as a share of a slot's side.</summary>
    public const float CloseButtonRatio = 0.3f;

    /// <summary>Raised with the weapon id when an unlocked slot is tapped, before the screen hides.</summary>
    public event Action<string>? OnWeaponSelected;

    /// <summary>Raised once when the screen closes, whichever way: a choice, the close button, the backdrop, or its removal.</summary>
    public event Action? OnClosed;

    [NonSerialized] private Canvas? canvas;
    [NonSerialized] private GameObject? overlayGO;
    [NonSerialized] private GameObject? gridContainerGO;
    [NonSerialized] private RectTransform? gridRect;
    [NonSerialized] private WeaponDatabase? weaponDatabase;
    [NonSerialized] private string currentWeaponId = "";
    [NonSerialized] private string[]? unlockedWeaponIds;
    [NonSerialized] private int currentLevelIndex;
    [NonSerialized] private float slotSize;
    [NonSerialized] private float slotSpacing;
    [NonSerialized] private Button? closeButton;
    [NonSerialized] private bool closed;

    public float SlotSize => slotSize;
    public float SlotSpacing => slotSpacing;
    public RectTransform? GridRect => gridRect;
    public GameObject? Overlay => overlayGO;
    /// <summary>The close button; null until the grid has its layout.</summary>
    public Button? CloseButton => closeButton;
    public bool IsClosed => closed;

    public void Show(WeaponDatabase? database, string? selectedWeaponId, string[]? userUnlockedIds, int levelIndex)
    {
        weaponDatabase = database;
        currentWeaponId = selectedWeaponId ?? "";
        unlockedWeaponIds = userUnlockedIds;
        currentLevelIndex = levelIndex;

        canvas = WeaponScreenCanvas.Add(GameObject, SortingOrder);

        var overlay = UiBuilder.CreateImage("Overlay", Transform, BackdropColor);
        overlay.RectTransform.Stretch();
        var closer = overlay.GameObject.AddComponent<Button>();
        closer.Transition = SelectionTransition.None;
        closer.OnClick.AddListener(Hide);
        overlayGO = overlay.GameObject;

        gridRect = UiBuilder.CreateRect("GridContainer", Transform);
        float margin = (1f - GridScreenRatio) * 0.5f;
        gridRect.SetAnchors(new Vector2(margin, margin), new Vector2(1f - margin, 1f - margin));
        gridRect.SizeDelta = Vector2.Zero;
        gridRect.AnchoredPosition = Vector2.Zero;
        gridContainerGO = gridRect.GameObject;

        StartSequence(CoBuildSlots());
    }

    /// <summary>Largest square slot that fits <see cref="GridColumns"/> x <see cref="GridRows"/> slots with gaps of <see cref="SpacingRatio"/> of a slot.</summary>
    public static float ComputeSlotSize(Vector2 containerSize) =>
        MathF.Min(containerSize.X / (GridColumns + SpacingRatio), containerSize.Y / (GridRows + (GridRows - 1) * SpacingRatio));

    /// <summary>Centre of slot <paramref name="index"/> from the container's centre: left to right, rows from the top.</summary>
    public static Vector2 SlotPosition(int index, float size, float spacing)
    {
        int column = index % GridColumns, row = index / GridColumns;
        float x = size * 0.5f + (size + spacing) * column - (GridColumns * size + (GridColumns - 1) * spacing) * 0.5f;
        float y = (GridRows * size + (GridRows - 1) * spacing) * 0.5f - size * 0.5f - (size + spacing) * row;
        return new Vector2(x, y);
    }

    public void Hide()
    {
        // Every way to close it is a click, so the rest of a double click is caught before it can fire.
        if (!closed) ClickCatcher.Spawn(World);
        RaiseClosed();
        if (overlayGO is not null && !overlayGO.IsDestroyed) World.Destroy(overlayGO);
        overlayGO = null;
        if (canvas is not null) World.Destroy(GameObject);
    }

    protected override void OnDestroy() => RaiseClosed();

    private void RaiseClosed()
    {
        if (closed) return;
        closed = true;
        OnClosed?.Invoke();
    }

    // The container's rectangle exists only after the layout pass that follows its creation. A screen
    // opened by a click (during the frame's pointer dispatch) resumes in that same frame, before any
    // pass has placed the container, so the wait lasts until one has.
    private IEnumerator CoBuildSlots()
    {
        do
        {
            yield return null;
            if (gridRect is null || gridRect.IsDestroyed) yield break;
        }
        while (!gridRect.HasLayout);
        slotSize = ComputeSlotSize(gridRect.Rect.Size);
        slotSpacing = slotSize * SpacingRatio;
        CreateCloseButton();
        if (weaponDatabase?.weapons is not { } weapons) yield break;
        for (int i = 0; i < MaxSlots; i++)
            CreateSlot(i, i < weapons.Length ? weapons[i] : null, SlotPosition(i, slotSize, slotSpacing));
    }

    /// <summary>
    /// A square button just outside the grid's top-right slot, so it reads as the grid's own: beside it
    /// where the screen has room (landscape), else above it (portrait, where the slots fill the width).
    /// It sits on the screen itself, not in the grid, which holds the slots alone; both are centred on
    /// the canvas.
    /// </summary>
    private void CreateCloseButton()
    {
        float side = slotSize * CloseButtonRatio;
        float gridHalfWidth = (GridColumns * slotSize + (GridColumns - 1) * slotSpacing) * 0.5f;
        float gridHalfHeight = (GridRows * slotSize + (GridRows - 1) * slotSpacing) * 0.5f;
        closeButton = UiBuilder.CreateButton("CloseButton", Transform, CloseButtonColor, CloseLabel, MathF.Round(side * 0.8f), Color.White);
        var rect = closeButton.GetComponent<RectTransform>()!;
        rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rect.SizeDelta = new Vector2(side, side);
        float screenHalfWidth = GameObject.GetComponent<RectTransform>()!.Rect.Width * 0.5f;
        bool besideFits = gridHalfWidth + 2f * slotSpacing + side <= screenHalfWidth;
        rect.AnchoredPosition = besideFits
            ? new Vector2(gridHalfWidth + slotSpacing + side * 0.5f, gridHalfHeight - side * 0.5f)
            : new Vector2(gridHalfWidth - side * 0.5f, gridHalfHeight + slotSpacing + side * 0.5f);
        if (closeButton.GameObject.Transform.Find("Text")?.GameObject.GetComponent<Text>() is { } label)
        {
            label.Bold = true;
            label.Font = weaponDatabase?.uiFont;
        }
        closeButton.OnClick.AddListener(Hide);
    }

    private void CreateSlot(int index, WeaponEntry? entry, Vector2 position)
    {
        var database = weaponDatabase!;
        var slot = UiBuilder.CreateImage("Slot_" + index, gridRect!.Transform, database.slotColorEmpty);
        var rect = slot.RectTransform;
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(slotSize, slotSize);
        if (entry is null || !WeaponDatabase.IsUnveiled(entry, currentLevelIndex)) return;

        bool unlocked = WeaponDatabase.IsUnlocked(entry, currentLevelIndex, unlockedWeaponIds);
        slot.Color = string.Equals(entry.weaponId, currentWeaponId, StringComparison.Ordinal) ? database.slotColorSelected
            : unlocked ? database.slotColorUnlocked : database.slotColorLocked;

        if (entry.icon is { } icon)
        {
            var image = WeaponScreenCanvas.Anchor(
                UiBuilder.CreateImage("Icon", slot.Transform, unlocked ? Color.White : LockedIconTint, icon, raycastTarget: false),
                new Vector2(0.1f, 0.25f), new Vector2(0.9f, 0.95f));
            image.PreserveAspect = true;
        }

        var name = WeaponScreenCanvas.Anchor(
            UiBuilder.CreateText("Name", slot.Transform, unlocked ? entry.displayName ?? "" : "???",
                MathF.Round(slotSize * 0.1f, MidpointRounding.ToEven), unlocked ? Color.White : LockedNameColor, TextAnchor.LowerCenter),
            Vector2.Zero, new Vector2(1f, 0.25f));
        name.Font = database.uiFont;

        if (!unlocked) return;
        var button = slot.GameObject.AddComponent<Button>();
        button.TargetGraphic = slot;
        string weaponId = entry.weaponId ?? "";
        button.OnClick.AddListener(() =>
        {
            OnWeaponSelected?.Invoke(weaponId);
            Hide();
        });
    }
}
