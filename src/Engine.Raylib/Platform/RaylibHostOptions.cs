using Engine.Hosting;

namespace Engine.Raylib.Platform;

/// <summary>Settings of a windowed run.</summary>
public sealed record RaylibHostOptions
{
    public WindowOptions Window { get; set; } = new();
    /// <summary>Resource root holding Fonts/DejaVuSans.ttf.</summary>
    public string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>The user's data folder; F12 screenshots go to its Screenshots folder.</summary>
    public string? DataDirectory { get; set; }
    /// <summary>When set, the last frame of the run is written here as a PNG.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Seconds every frame stands for; null uses each frame's real length. A fixed frame time replays a headless run exactly.</summary>
    public float? FixedFrameTime { get; set; }
    /// <summary>Divides every frame's time before the world sees it (a playtest's slowed clock); real time by default.</summary>
    public SlowClock Clock { get; set; } = SlowClock.RealTime;
    /// <summary>Escape and focus loss pause the game (the executable's choice; off for tests and benchmarks, which run unattended).</summary>
    public bool PauseEnabled { get; set; }
    /// <summary>
    /// The window's presses, releases and keys reach the world. Off when something else sets each frame's
    /// input (a replay): the window still acts on F11, F12 and the pause, and the world sees only what it is fed.
    /// </summary>
    public bool LiveInput { get; set; } = true;

    /// <summary>What the pause menu's "Restart level" does (the game's restart of the level in play); null leaves it a plain resume.</summary>
    public Func<bool>? RestartLevel { get; set; }

    /// <summary>
    /// Work for a worker thread while the window opens (starting the scene, loading the content the first
    /// frame needs). Nothing else touches the world meanwhile: the window waits for it to end before it
    /// uses the world again, so it must not reach beyond the world and this host. When it throws, the
    /// error is logged and the run ends as if the window had not opened.
    /// </summary>
    public Action? WhileWindowOpens { get; set; }

    public string FontPath => Path.Combine(ContentRoot, "Fonts", "DejaVuSans.ttf");
}
