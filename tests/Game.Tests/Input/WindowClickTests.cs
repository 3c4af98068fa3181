using System.Diagnostics;
using Engine;
using Engine.Content;
using Engine.Raylib.Platform;
using Zantor.Tests.Game.Support;

namespace Zantor.Tests.Input;

/// <summary>
/// Real clicks in a real window (under Xvfb in CI): xdotool sends each press and release together, so
/// both reach the window system between two frames. Every one of ten such clicks fires the gun, and a
/// double click that closes the pause menu fires nothing.
/// </summary>
[Collection("EnvironmentLoader")]
public class WindowClickTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const string Title = "Zantor click test";

    [SkippableFact]
    public void Ten_quick_clicks_fire_ten_shots()
    {
        using var play = Playing(pauseEnabled: false);
        var (world, session, id, gun) = (play.World, play.Session, play.Id, play.Gun);
        int shots = 0;
        gun.OnBulletFired += _ => shots++;
        var presses = world.CreateObject("press counter").AddComponent<PressCounter>();
        int frames = session.FramesDrawn;
        var clicking = Stopwatch.StartNew();
        for (int i = 0; i < 10; i++)
        {
            // Other test processes may open windows on the same display: keep this one on top under the pointer.
            Assert.True(Xdotool($"windowraise {id} mousemove --window {id} 640 200", out _));
            Assert.True(Xdotool("click 1", out _));
            Run(session, world, 0.8);
        }
        output.WriteLine($"{presses.Presses} presses reached the game");
        if (Xdotool("getmouselocation", out var at)) output.WriteLine($"pointer: {at.Trim()} (window {id})");
        output.WriteLine($"{shots} shots from 10 clicks at {(session.FramesDrawn - frames) / clicking.Elapsed.TotalSeconds:0} frames per second");
        Assert.Equal(10, shots);
    }

    [SkippableFact]
    public void A_double_click_on_Resume_closes_the_pause_menu_without_a_shot_and_the_next_click_fires()
    {
        using var play = Playing(pauseEnabled: true);
        var (world, session, id, gun) = (play.World, play.Session, play.Id, play.Gun);
        int shots = 0;
        gun.OnBulletFired += _ => shots++;
        var presses = world.CreateObject("press counter").AddComponent<PressCounter>();

        Assert.True(Xdotool($"windowraise {id} windowfocus {id} key Escape", out _));
        for (var wait = Stopwatch.StartNew(); wait.Elapsed.TotalSeconds < 5 && !world.Paused;) session.Step(world);
        Assert.True(world.Paused);
        var resume = session.PauseMenuLayout.RowBox(PauseMenuEntry.Resume).Centre;
        Assert.True(Xdotool($"windowraise {id} mousemove --window {id} {resume.X:0} {resume.Y:0}", out _));
        Run(session, world, 0.3);
        // Frames go on while the two clicks are made, as they do for a person, so the second click
        // comes several frames after the first.
        using (var clicks = Process.Start(new ProcessStartInfo("xdotool", "click --repeat 2 --delay 150 1"))!)
        {
            for (var wait = Stopwatch.StartNew(); wait.Elapsed.TotalSeconds < 10 && !clicks.HasExited;) session.Step(world);
            Assert.True(clicks.HasExited && clicks.ExitCode == 0);
        }
        Run(session, world, 0.8);
        Assert.False(world.Paused);
        Assert.Equal((0, 0), (presses.Presses, shots));

        Assert.True(Xdotool($"windowraise {id} mousemove --window {id} 640 400 click 1", out _));
        Run(session, world, 0.8);
        Assert.Equal((1, 1), (presses.Presses, shots));
    }

    private static void Run(RaylibSession session, World world, double seconds)
    {
        for (var wait = Stopwatch.StartNew(); wait.Elapsed.TotalSeconds < seconds;) session.Step(world);
    }

    /// <summary>A level in play in a real window, its gun ready to fire, the enemies holding fire and the gun held still.</summary>
    private sealed record Play(World World, RaylibSession Session, string Id, Zantor.Guns.PlayerGunController Gun) : IDisposable
    {
        public void Dispose() => Session.Dispose();
    }

    private static Play Playing(bool pauseEnabled)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display");
        Skip.IfNot(Xdotool("version", out _), "xdotool is not installed");
        var world = new World(new WorldOptions { DataFolder = Directory.CreateTempSubdirectory("zantor-clicks-").FullName });
        ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        // The tutorial takes the first taps itself; this test is about the gun's.
        world.Preferences.SetInt(Zantor.Tutorial.TutorialManager.TutorialCompletedKey, 1);
        var main = GameBootstrap.Start(world, new GameStartOptions { Table = "42", NoAds = true })!;
        var session = RaylibSession.Open(new RaylibHostOptions
        {
            Window = new WindowOptions { Width = 1280, Height = 720, Title = Title },
            ContentRoot = RepoContent.Root,
            PauseEnabled = pauseEnabled,
        }, world)!;
        Assert.NotNull(session);
        Assert.True(session.InputHooked);

        string id = "";
        for (var look = Stopwatch.StartNew(); look.Elapsed.TotalSeconds < 10 && id.Length == 0; session.Step(world))
            if (Xdotool($"search --name \"{Title}\"", out var found)) id = found.Trim();
        Assert.NotEqual("", id);
        id = id.Split('\n')[0];
        var clock = Stopwatch.StartNew(); // generous: the machine may be busy
        while (clock.Elapsed.TotalSeconds < 90 && main.CurrentLevel?.PlayerGunController is null) session.Step(world);
        // The start screen takes one tap; it is given the scripted way, so the real clicks all go to the gun.
        var centre = new System.Numerics.Vector2(640, 360);
        while (clock.Elapsed.TotalSeconds < 90 && main.isTapToStartWaiting)
        {
            world.Input.Enqueue(new PointerEvent(-1, PointerPhase.Down, centre));
            world.Input.Enqueue(new PointerEvent(-1, PointerPhase.Up, centre));
            Run(session, world, 0.5);
        }
        Assert.False(main.isTapToStartWaiting);
        var gun = main.CurrentLevel!.PlayerGunController!;
        while (clock.Elapsed.TotalSeconds < 90 && (world.Time.GameTime < gun.InitialFireBlockEndTime + 0.5 || !gun.CanFire())) session.Step(world);
        Assert.True(gun.CanFire());

        // Only the input is under test: the enemies hold their fire and the recoil cannot throw the gun off the stage.
        foreach (var enemy in main.CurrentLevel.EnemyGunControllers) enemy.Enabled = false;
        if (gun.rb is { } body) body.IsKinematic = true;
        return new Play(world, session, id, gun);
    }

    [SkippableFact]
    public void A_window_without_live_input_keeps_clicks_and_keys_from_the_world_but_still_pauses()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display");
        Skip.IfNot(Xdotool("version", out _), "xdotool is not installed");
        var world = new World();
        var presses = world.CreateObject("press counter").AddComponent<PressCounter>();
        const string title = "Zantor replay window test";
        using var session = RaylibSession.Open(new RaylibHostOptions
        {
            Window = new WindowOptions { Width = 640, Height = 360, Title = title },
            ContentRoot = RepoContent.Root,
            PauseEnabled = true,
            LiveInput = false,
        }, world)!;
        Assert.NotNull(session);
        bool sawKey = false;
        session.Stages.Join(Engine.Hosting.FrameStage.Input, "keys", w => sawKey |= w.Input.GetKey(Key.R) || w.Input.GetKeyDown(Key.R));

        string id = "";
        for (var look = Stopwatch.StartNew(); look.Elapsed.TotalSeconds < 10 && id.Length == 0; session.Step(world))
            if (Xdotool($"search --name \"{title}\"", out var found)) id = found.Split('\n')[0].Trim();
        Assert.NotEqual("", id);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(Xdotool($"windowraise {id} windowfocus {id} mousemove --window {id} 320 180 click 1 key r", out _));
            for (var wait = Stopwatch.StartNew(); wait.Elapsed.TotalSeconds < 0.5;) session.Step(world);
        }
        Assert.Equal(0, presses.Presses);
        Assert.False(sawKey);

        // The window's own keys still work: Escape pauses.
        Assert.True(Xdotool($"windowfocus {id} key Escape", out _));
        for (var wait = Stopwatch.StartNew(); wait.Elapsed.TotalSeconds < 1 && !world.Paused;) session.Step(world);
        Assert.True(world.Paused);
    }

    /// <summary>Counts the presses the window delivered to the game.</summary>
    private sealed class PressCounter : Component
    {
        public int Presses;
        protected override void Update()
        {
            foreach (var e in World.Input.PointerEvents)
                if (e.Phase == PointerPhase.Down) Presses++;
        }
    }

    private static bool Xdotool(string arguments, out string output)
    {
        output = "";
        try
        {
            using var run = Process.Start(new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
            var text = run.StandardOutput.ReadToEndAsync();
            if (!run.WaitForExit(10_000))
            {
                run.Kill();
                return false;
            }
            output = text.Result;
            return run.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
