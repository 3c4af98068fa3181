using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Zantor.Tests.Game.Support;

namespace Zantor.Tests.Input;

/// <summary>
/// The real game on table "42": a click whose press and release both arrive before one frame (as a
/// quick mouse click does) fires the player's gun exactly once, at a normal and at a high frame rate.
/// </summary>
[Collection("EnvironmentLoader")]
public class QuickClickTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 240f)]
    public void A_press_and_release_within_one_frame_fire_exactly_one_shot(float frameTime)
    {
        var world = new World(new WorldOptions { DataFolder = Directory.CreateTempSubdirectory("zantor-click-").FullName });
        ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        // The tutorial takes the first taps itself; this test is about the gun's.
        world.Preferences.SetInt(Zantor.Tutorial.TutorialManager.TutorialCompletedKey, 1);
        var main = GameBootstrap.Start(world, new GameStartOptions { Table = "42", Headless = true })!;
        var host = new HeadlessHost(frameTime);
        for (int i = 0; i < 5000 && main.CurrentLevel?.PlayerGunController is null; i++) host.Step(world);
        var gun = main.CurrentLevel!.PlayerGunController!;
        var centre = new Vector2(world.Display.Width / 2f, world.Display.Height / 2f);
        // Past the start screen (one tap) and the start-of-level fire block.
        for (int i = 0; i < 5000 && main.isTapToStartWaiting; i++)
        {
            if (i % 30 == 0) Click(world, centre);
            host.Step(world);
        }
        Assert.False(main.isTapToStartWaiting);
        while (world.Time.GameTime < gun.InitialFireBlockEndTime + 0.5 || !gun.CanFire()) host.Step(world);

        int shots = 0;
        gun.OnBulletFired += _ => shots++;
        Click(world, centre);
        for (int i = 0; i < (int)(1f / frameTime); i++) host.Step(world);
        Assert.Equal(1, shots);
    }

    private static void Click(World world, Vector2 at)
    {
        world.Input.Enqueue(new PointerEvent(-1, PointerPhase.Down, at));
        world.Input.Enqueue(new PointerEvent(-1, PointerPhase.Up, at));
    }
}
