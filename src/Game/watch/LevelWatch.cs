using System.Collections.Concurrent;
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.UI;

namespace Zantor.Watch;

/// <summary>
/// --watch: sees JSON files change under the content folder and hands them to a <see cref="LevelReloader"/>
/// once they have been quiet for a moment (editors write a file in several steps). A failed reload
/// shows its error at the top of the screen until a later change reloads the level; a good one says
/// so for a moment.
/// </summary>
public sealed class LevelWatch : Component
{
    /// <summary>Seconds without a further change before a batch is applied.</summary>
    public float settleSeconds = 0.3f;

    /// <summary>Seconds the "reloaded" note stays up.</summary>
    public float reloadedNoteSeconds = 2f;

    private readonly ConcurrentQueue<string> changes = new();
    private readonly HashSet<string> pending = new(StringComparer.Ordinal);
    private LevelReloader? reloader;
    private Main? main;
    private FileSystemWatcher? watcher;
    private string root = "";
    private double lastChangeAt;
    private double noteUntil = double.MaxValue;
    private int? checkedIndex;
    private GameObject? panel;
    private Image? background;
    private Text? message;

    /// <summary>The result of the last batch that was applied.</summary>
    public ReloadResult? LastResult { get; private set; }

    /// <summary>The text on screen, or null while nothing is shown.</summary>
    public string? ShownMessage => panel is { ActiveSelf: true } ? message?.Content : null;

    /// <summary>Creates the watch for <paramref name="main"/>'s levels in the content of <paramref name="store"/>.</summary>
    public static LevelWatch Attach(World world, Main main, ContentStore store)
    {
        var watch = world.CreateObject("LevelWatch").AddComponent<LevelWatch>();
        watch.reloader = new LevelReloader(world, main, store);
        watch.main = main;
        watch.root = store.Root;
        watch.BuildOverlay();
        watch.StartWatching();
        return watch;
    }

    /// <summary>Queues a changed file by its full path, as the file watcher does; tests call it directly.</summary>
    public void Changed(string fullPath)
    {
        if (!fullPath.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) return;
        string relative = Path.GetRelativePath(root, fullPath).Replace('\\', '/');
        if (relative.StartsWith("..", StringComparison.Ordinal)) return;
        changes.Enqueue(relative[..^".json".Length]);
    }

    protected override void Update()
    {
        double now = Time.UnscaledTime;
        while (changes.TryDequeue(out var path))
        {
            pending.Add(path);
            lastChangeAt = now;
        }
        ShowErrorsOfANewLevel(now);
        if (pending.Count > 0 && now - lastChangeAt >= settleSeconds && reloader is not null)
        {
            var result = reloader.Apply(pending);
            if (result.Outcome != ReloadOutcome.NotNow)
            {
                pending.Clear();
                Show(result, now);
            }
        }
        if (now >= noteUntil)
        {
            panel?.SetActive(false);
            noteUntil = double.MaxValue;
        }
    }

    protected override void OnDestroy()
    {
        watcher?.Dispose();
        watcher = null;
    }

    // Each level that comes into play is checked once (not again at a retry, which plays the files last
    // loaded), so its errors are on screen before any edit.
    private void ShowErrorsOfANewLevel(double now)
    {
        if (main?.CurrentLevel is null || main.GetSaveData() is not { } save || save.LevelIndex == checkedIndex || reloader is null) return;
        checkedIndex = save.LevelIndex;
        if (reloader.CheckInPlay() is { } errors) Show(new ReloadResult(ReloadOutcome.Faulty, reloader.CurrentLevelPath() ?? "", errors), now);
    }

    /// <summary>The red panel, kept until the next result: the level maker must see it.</summary>
    private void ShowError(string text, string error)
    {
        message!.Content = text;
        background!.Color = new Color(0.55f, 0.05f, 0.05f, 0.88f);
        panel!.SetActive(true);
        noteUntil = double.MaxValue;
        Log.Warning($"--watch: {error}");
    }

    private void Show(ReloadResult result, double now)
    {
        if (result.Outcome != ReloadOutcome.Faulty) LastResult = result;
        if (panel is null || message is null || background is null) return;
        switch (result.Outcome)
        {
            case ReloadOutcome.Failed:
                ShowError($"{result.Level} was not reloaded; the level in play stays as it was.\n{result.Error}", result.Error);
                break;
            case ReloadOutcome.Faulty:
                ShowError($"{result.Level} has content errors:\n{result.Error}", result.Error);
                break;
            case ReloadOutcome.Reloaded:
                message.Content = $"Reloaded {result.Level}";
                background.Color = new Color(0.05f, 0.35f, 0.1f, 0.8f);
                panel.SetActive(true);
                noteUntil = now + reloadedNoteSeconds;
                break;
        }
    }

    private void StartWatching()
    {
        try
        {
            watcher = new FileSystemWatcher(root, "*.json") { IncludeSubdirectories = true, NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size };
            // Raised on the watcher's threads: only the queue is touched there.
            watcher.Changed += (_, e) => Changed(e.FullPath);
            watcher.Created += (_, e) => Changed(e.FullPath);
            watcher.Deleted += (_, e) => Changed(e.FullPath);
            watcher.Renamed += (_, e) => Changed(e.FullPath);
            watcher.EnableRaisingEvents = true;
            Log.Info($"--watch: watching the JSON files under {root}");
        }
        catch (Exception e) when (e is IOException or ArgumentException or PlatformNotSupportedException)
        {
            Log.Warning($"--watch: cannot watch {root}: {e.Message}");
        }
    }

    private void BuildOverlay()
    {
        // Above every game overlay, and not pressable: the game goes on under it.
        UiBuilder.AddCanvas(GameObject, 32000, new Vector2(1920f, 1080f), 0.5f, hitProvider: false);
        background = UiBuilder.CreateImage("ReloadPanel", Transform, Color.Black, raycastTarget: false);
        panel = background.GameObject;
        var rect = background.GetComponent<RectTransform>()!;
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(0f, 250f);
        message = UiBuilder.CreateText("ReloadMessage", panel.Transform, "", 26f, Color.White, TextAnchor.MiddleLeft);
        message.WordWrap = true;
        var textRect = message.GetComponent<RectTransform>()!;
        textRect.SetAnchors(Vector2.Zero, Vector2.One);
        textRect.SizeDelta = new Vector2(-48f, -16f);
        panel.SetActive(false);
    }
}
