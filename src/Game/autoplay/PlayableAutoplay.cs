using System.Globalization;
using Engine;
using Engine.Hosting;

namespace Zantor.Autoplay;

/// <summary>
/// The bot in the playable build: it taps to start, plays the playable's levels (retrying a lost one
/// with the next strategy) until the download prompt has faded in, then presses its button like a
/// player and runs on until the host closes the run. One line per level end and one for the prompt.
/// </summary>
public static class PlayableAutoplay
{
    /// <summary>Simulated seconds after which the bot stops waiting for the prompt.</summary>
    public const double TimeLimit = 900;

    /// <summary>Seconds the bot holds the download button down, as a tap.</summary>
    private const double ButtonHold = 0.1;

    /// <summary>Returns 0 when the prompt was pressed and the host recorded the install and closed, 1 when not, 2 when the game did not start.</summary>
    /// <param name="frames">Runs the frames; null runs them headless. A window stepping at the headless frame time plays the same demo, watchably.</param>
    public static int Run(World world, AutoplayOptions options, TextWriter output, IFrameStepper? frames = null)
    {
        world.Random.SetSeed(options.Seed);
        var main = GameBootstrap.Start(world, new GameStartOptions { Headless = true, NoAds = true, Table = options.Table, Playable = true });
        var director = world.FindFirstObjectByType<PlayableDirector>();
        var playableHost = world.FindFirstObjectByType<DesktopPlayableHost>();
        if (main is null || director is null || playableHost is null)
        {
            output.WriteLine("autoplay: the playable did not start (see the log)");
            return 2;
        }

        var host = frames ?? new HeadlessHost();
        double releaseAt = double.NaN;
        System.Numerics.Vector2 buttonAt = default;
        var pilot = new AutoplayPilot(world);
        Level? current = null;
        bool reported = false, pressed = false;
        int index = -1, attempts = 0;
        while (host.Elapsed < TimeLimit && !playableHost.CloseRequested)
        {
            if (director.PromptShown)
            {
                pilot.Idle();
                if (!pressed && director.Ui?.downloadPromptPanel is { ClickAttached: true, downloadButton: { } button })
                {
                    pressed = true;
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"download prompt ({director.PromptReason}) after {host.Elapsed:0.0} s: pressing DOWNLOAD"));
                    var rect = button.GetComponent<Engine.UI.RectTransform>()!;
                    world.Input.Enqueue(new PointerEvent(AutoplayPilot.PointerId, PointerPhase.Down, rect.ScreenBounds().Center));
                    releaseAt = host.Elapsed + ButtonHold;
                    buttonAt = rect.ScreenBounds().Center;
                }
                if (host.Elapsed >= releaseAt)
                {
                    world.Input.Enqueue(new PointerEvent(AutoplayPilot.PointerId, PointerPhase.Up, buttonAt));
                    releaseAt = double.NaN;
                }
            }
            else if (main.CurrentLevel is { IsDestroyed: false } level && level != current)
            {
                current = level;
                reported = false;
                int now = main.GetSaveData()?.LevelIndex ?? 0;
                attempts = now == index ? attempts + 1 : 1;
                index = now;
                pilot.Begin(level, AutoplayStrategy.ForAttempt(attempts), index * 7919 + attempts);
            }
            if (!director.PromptShown && current is { IsDestroyed: false, End: false }) pilot.BeforeFrame(host.Elapsed);
            else pilot.Idle();
            host.Step(world);
            if (current is { End: true } && !reported)
            {
                reported = true;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"level {index} {current.GameObject.Name}: {(current.Cleared ? "cleared" : "lost")} (attempt {attempts})"));
            }
        }
        output.WriteLine(playableHost.CloseRequested && playableHost.InstallRequests > 0
            ? "playable: install requested, the game ended"
            : "playable: the download prompt was not pressed in time");
        output.Flush();
        return playableHost.CloseRequested && playableHost.InstallRequests > 0 ? 0 : 1;
    }
}
