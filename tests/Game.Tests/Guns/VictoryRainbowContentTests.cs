/*
 * Starts a level from the authored content, kills the enemies and then samples the pistol's slide
 * colour for sixty frames. The order matters: the slide's starting colour has to be read before
 * the damage is dealt, because the last asserts compare the later colours with it.
 */
using Engine;
using Engine.Content;
using Engine.Rendering;
using Morvik;
using Zantor.Effects;
using Zantor.Guns;
using Zantor.Tests.Game.Support;

namespace Game.Tests.Guns;

/// <summary>The authored pistol on an authored level: what the player sees when the level is won.</summary>
[Collection("EnvironmentLoader")]
public class VictoryRainbowContentTests
{
    [Fact]
    public void The_pistol_shows_no_outline_at_spawn_and_turns_rainbow_after_a_win()
    {
        HitStopManager.ResetInstance();
        var world = new World();
        var services = new FakeServices { LevelTableName = "42" };
        var store = ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        var content = new FakeContent { Content = new ContentStoreLoader(store) };
        var obj = world.CreateObject("Main");
        var main = obj.AddComponent<Main>();
        main.inputHandler = obj.AddComponent<FullScreenInputHandler>();
        main.Configure(services, content);
        world.RunFrame(1f / 60f);
        var level = main.CurrentLevel!;
        var gun = level.PlayerGunController!;

        var renderers = new List<Renderer>();
        // The outline is inactive at spawn, so the search has to take in inactive children;
        // otherwise Single would find no match and throw.
        gun.GameObject.GetComponentsInChildren(renderers, true);
        var outline = renderers.Single(r => r.GameObject.Name == "Outline");
        Assert.False(outline.GameObject.ActiveInHierarchy);
        var slide = renderers.Single(r => r.GameObject.Name == "Slide");
        var blue = slide.ResolvedBaseColor;

        foreach (var enemy in level.EnemyGunControllers) enemy.TakeDamage(1000);
        var seen = new HashSet<Color>();
        for (int i = 0; i < 60; i++)
        {
            world.RunFrame(1f / 60f);
            // The set holds one of each colour, so a slide stuck on a single new colour would end
            // with a count of 1.
            seen.Add(slide.ResolvedBaseColor);
        }
        Assert.True(gun.IsVictoryRainbowActive);
        Assert.DoesNotContain(blue, seen);
        Assert.True(seen.Count > 10, $"{seen.Count} colours in a second");
    }
}
