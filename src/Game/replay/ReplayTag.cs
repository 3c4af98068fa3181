using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zantor.Replays;

/// <summary>
/// The small "REPLAY" tag a watched replay shows in the top-left corner: the table, the level (index and
/// name) and the attempt at it, so a watcher knows what they are looking at. The text is rebuilt only
/// when one of those changes.
/// </summary>
public sealed class ReplayTag : Component
{
    /// <summary>Name of the tag's object.</summary>
    public const string ObjectName = "ReplayTag";

    /// <summary>Above the game's overlays, below the service layer's windows.</summary>
    public const int SortingOrder = 400;

    private Main? main;
    private string? table;
    private Text? text;
    private Level? shownLevel;
    private int shownAttempt = -1;

    /// <summary>Puts the tag up for the replay that <paramref name="driver"/> plays.</summary>
    public static ReplayTag Show(World world, Main driver, Replay replay)
    {
        var go = world.CreateObject(ObjectName);
        world.KeepAcrossLoads(go);
        var tag = go.AddComponent<ReplayTag>();
        tag.main = driver;
        tag.table = replay.Table;
        tag.Build();
        return tag;
    }

    /// <summary>What the tag says now.</summary>
    public string Shown => text?.Content ?? "";

    /// <summary>The tag's line for a table, a level and an attempt.</summary>
    public static string Format(string table, int levelIndex, string levelName, int attempt) =>
        string.Create(CultureInfo.InvariantCulture, $"REPLAY   {table}  |  level {levelIndex} {levelName}  |  attempt {attempt}");

    protected override void LateUpdate()
    {
        if (main?.CurrentLevel is not { IsDestroyed: false } level || text is null) return;
        if (level == shownLevel && main.Attempt == shownAttempt) return;
        shownLevel = level;
        shownAttempt = main.Attempt;
        string tableName = main.LevelTable?.Name is { Length: > 0 } name ? name : table ?? "?";
        text.Content = Format(tableName, main.GetSaveData()?.LevelIndex ?? 0, level.GameObject.Name, main.Attempt);
    }

    private void Build()
    {
        UiBuilder.AddCanvas(GameObject, SortingOrder, new Vector2(1080f, 1920f), 0.5f, hitProvider: false);
        var plate = World.CreateObject("Plate", Transform);
        var rect = plate.AddComponent<RectTransform>();
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rect.Pivot = new Vector2(0f, 1f);
        // Below the top edge, where the debug menu's level-move buttons sit.
        rect.AnchoredPosition = new Vector2(16f, -120f);
        rect.SizeDelta = new Vector2(640f, 56f);
        var background = plate.AddComponent<Image>();
        background.Color = new Color(0f, 0f, 0f, 0.55f);
        background.RaycastTarget = false;
        text = UiBuilder.CreateText("Text", plate.Transform, "REPLAY", 30f, new Color(1f, 0.85f, 0.3f), TextAnchor.MiddleLeft);
        text.RectTransform.Stretch();
        text.RectTransform.SetOffsets(new Vector2(14f, 4f), new Vector2(-8f, -4f));
        text.WordWrap = false;
        text.Bold = true;
        text.RaycastTarget = false;
    }
}
