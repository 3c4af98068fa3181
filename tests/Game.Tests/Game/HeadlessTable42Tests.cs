using System.Diagnostics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Zantor.Tests.Game.Support;

namespace Zantor.Tests.Game;

/// <summary>
/// Table "42" played headless on a fresh data folder with the real service layer: the first level is won,
/// the index is saved, and a second process on the same folder resumes at level index 1.
/// </summary>
[Collection("EnvironmentLoader")]
public class HeadlessTable42Tests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("zantor-table42-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Winning_the_first_level_saves_index_1_and_a_second_process_resumes_there()
    {
        var world = new World(new WorldOptions { DataFolder = dataFolder });
        var logs = new LogCapture(world.Log);
        ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        var main = GameBootstrap.Start(world, new GameStartOptions { Table = "42", Headless = true })!;
        var host = new HeadlessHost();
        for (int i = 0; i < 10 && main.CurrentLevel is null; i++) host.Step(world);

        var level = main.CurrentLevel!;
        Assert.Equal("42", main.LevelTable!.Name);
        Assert.Equal("Level1", level.GameObject.Name);
        Assert.Equal(2, level.EnemyGunControllers.Count);
        Assert.NotNull(level.PlayerGunController);

        for (int i = 0; i < 60; i++) host.Step(world);
        foreach (var enemy in level.EnemyGunControllers) enemy.TakeDamage(1000);
        for (int i = 0; i < 60 * 30 && main.GetSaveData()!.LevelIndex == 0; i++) host.Step(world);
        Assert.True(level.Cleared);
        Assert.Equal(1, main.GetSaveData()!.LevelIndex);
        for (int i = 0; i < 10; i++) host.Step(world);
        Assert.Equal("Level2", main.CurrentLevel!.GameObject.Name);
        Assert.DoesNotContain(logs.Entries, e => e.Level == Engine.Platform.LogLevel.Exception);

        // The game's record lives as JSON text in the hub's record, in the preferences store.
        string hubRecord = world.Preferences.GetString(Morvik.HyperCasual.SystemService.SaveDataKey);
        string userData = System.Text.Json.JsonDocument.Parse(hubRecord).RootElement.GetProperty("userData").GetString()!;
        Assert.Equal("""{"LevelIndex":1,"hasLooped":false,"selectedWeaponId":"","unlockedWeaponIds":[],"weaponBadgeVisible":false}""", userData);

        // A second process on the same data folder starts where the first left off; --level stores a
        // start index through the save record; --reset starts from nothing again.
        Assert.Contains("[Main] Level index 1: Level2", RunGame());
        Assert.Contains("[Main] Level index 2: Level3", RunGame("--level", "2"));
        Assert.Contains("[Main] Level index 2: Level3", RunGame());
        Assert.Contains("[Main] Level index 0: Level1", RunGame("--reset"));
    }

    private string RunGame(params string[] extra)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Zantor.dll"), "--headless", "--frames", "30", "--table", "42", "--data-dir", dataFolder, "--content", RepoContent.Root })
            start.ArgumentList.Add(a);
        foreach (var a in extra) start.ArgumentList.Add(a);
        using var run = Process.Start(start)!;
        var stderr = run.StandardError.ReadToEndAsync();
        string output = run.StandardOutput.ReadToEnd() + stderr.Result;
        Assert.True(run.WaitForExit(120_000));
        Assert.Equal(0, run.ExitCode);
        // The console carries errors only; the run's full log is its file.
        Assert.Equal("", output);
        return File.ReadAllText(Path.Combine(dataFolder, Engine.Platform.Log.FileName));
    }
}
