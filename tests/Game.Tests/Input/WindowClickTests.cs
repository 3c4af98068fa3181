using System.Diagnostics;
using Engine;
using Engine.Content;
using Engine.Raylib.Platform;
using Zantor.Tests.Game.Support;

namespace Zantor.Tests.Input;

/// <summary>
/// Real clicks in a real window (under Xvfb in CI): xdotool sends each press and release together, so
/// both reach the window system between two frames. Every one of ten such clicks fires the gun.
/// </summary>
[Collection("EnvironmentLoader")]
public class WindowClickTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const string Title = "Zantor click test";

    [SkippableFact]
    public void Ten_quick_clicks_fire_ten_shots()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display");
        Skip.IfNot(Xdotool("version", out _), "xdotool is not installed");
        var world = new World(new WorldOptions { DataFolder = Directory.CreateTempSubdirectory("zantor-clicks-").FullName });
        ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        // The tutorial takes the first taps itself; this test is about the gun's.
        world.Preferences.SetInt(Zantor.Tutorial.TutorialManager.TutorialCompletedKey, 1);
        var main = GameBootstrap.Start(world, new GameStartOptions { Table = "42", NoAds = true })!;
        using var session = RaylibSession.Open(new RaylibHostOptions
        {
            Window = new WindowOptions { Width = 1280, Height = 720, Title = Title },
            ContentRoot = RepoContent.Root,
            PauseEnabled = false,
        }, world)!;
        Assert.NotNull(session);
        Assert.True(session.InputHooked);

        Assert.True(Xdotool($"search --sync --name \"{Title}\"", out var id));
        Assert.True(Xdotool($"mousemove --window {id.Trim().Split('\n')[0]} 640 200", out _));
        var clock = Stopwatch.StartNew(); // generous: the machine may be busy
        while (clock.Elapsed.TotalSeconds < 90 && main.CurrentLevel?.PlayerGunController is null) session.Step(world);
        // The start screen takes one tap.
        while (clock.Elapsed.TotalSeconds < 90 && main.isTapToStartWaiting)
        {
            Xdotool("click 1", out _);
            for (var wait = Stopwatch.StartNew(); wait.Elapsed.TotalSeconds < 0.5;) session.Step(world);
        }
        Assert.False(main.isTapToStartWaiting);
        var gun = main.CurrentLevel!.PlayerGunController!;
        while (clock.Elapsed.TotalSeconds < 90 && (world.Time.GameTime < gun.InitialFireBlockEndTime + 0.5 || !gun.CanFire())) session.Step(world);
        Assert.True(gun.CanFire());

        // Only the input is under test: the enemies hold their fire and the recoil cannot throw the gun off the stage.
        foreach (var enemy in main.CurrentLevel.EnemyGunControllers) enemy.Enabled = false;
        if (gun.rb is { } body) body.IsKinematic = true;
        int shots = 0;
        gun.OnBulletFired += _ => shots++;
        int frames = session.FramesDrawn;
        var clicking = Stopwatch.StartNew();
        for (int i = 0; i < 10; i++)
        {
            Assert.True(Xdotool("click 1", out _));
            for (var wait = Stopwatch.StartNew(); wait.Elapsed.TotalSeconds < 0.8;) session.Step(world);
        }
        output.WriteLine($"{shots} shots from 10 clicks at {(session.FramesDrawn - frames) / clicking.Elapsed.TotalSeconds:0} frames per second");
        Assert.Equal(10, shots);
    }

    private static bool Xdotool(string arguments, out string output)
    {
        output = "";
        try
        {
            using var run = Process.Start(new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
            output = run.StandardOutput.ReadToEnd();
            run.WaitForExit(10_000);
            return run.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
