/*
 * Tests the static environment loader against a scene loader held in memory. The constructor
 * clears the static name, plugs in the fake and registers two scenes: one with a lighting holder
 * and sky, one without. Each test asks for a scene by name, runs a few frames because the load
 * spreads over them, then reads the current name, the world's scenes and the render settings. The
 * collection keeps other users of the static name from running at the same time.
 */
using Engine;
using Engine.Platform;
using Engine.Rendering;
using Zantor.Tests.Game.Support;

namespace Zantor.Tests.Game;

/// <summary>The loader keeps its scene name in a static: these tests and the driver's run one at a time.</summary>
[CollectionDefinition("EnvironmentLoader", DisableParallelization = true)]
public sealed class EnvironmentLoaderCollection { }

[Collection("EnvironmentLoader")]
public class EnvironmentLoaderTests
{
    /// <summary>
    /// Stands in for scene files: a name maps to an action that fills the target scene, and an
    /// unknown name fails with an error text.
    /// </summary>
    private sealed class Loader : ISceneLoader
    {
        public readonly List<string> Loaded = new();
        public readonly Dictionary<string, Action<World, Scene>> Scenes = new();
        public bool Load(World world, string sceneName, Scene target, out string? error)
        {
            // Noted before the lookup, so the list counts requests, failed ones included.
            Loaded.Add(sceneName);
            error = null;
            if (!Scenes.TryGetValue(sceneName, out var fill)) { error = "no scene " + sceneName; return false; }
            fill(world, target);
            return true;
        }
    }

    private readonly World world = new(new WorldOptions { Cloner = new Engine.Content.ObjectCloner() });
    private readonly Loader loader = new();
    private readonly Component host;
    private readonly LogCapture logs;
    private readonly Material sky = new("Sky") { color = new Color(0.2f, 0.4f, 0.8f) };
    private Engine.Rendering.RenderSettings Settings => RenderContext.For(world).Settings;

    public EnvironmentLoaderTests()
    {
        // The static name outlives a test. Without this, a scene left by an earlier test would
        // count as already loaded and its request would be skipped.
        EnvironmentLoader.Reset();
        world.Scenes.Loader = loader;
        host = world.CreateObject("Host").AddComponent<LevelNumberTextHost>();
        logs = new LogCapture(world.Log);
        // The sky is set on the holder copied into the scene, not on the template, so it is that
        // scene's holder which must be found.
        loader.Scenes["Env_0"] = (w, s) =>
        {
            var a = w.CreateTemplate("Ground");
            var b = w.CreateTemplate("Lighting");
            b.AddComponent<LightingSettingsHolder>();
            w.InstantiateInto(a, s);
            w.InstantiateInto(b, s).GetComponent<LightingSettingsHolder>()!.skyboxMaterial = sky;
        };
        loader.Scenes["Bare"] = (w, s) => w.InstantiateInto(w.CreateTemplate("Ground"), s);
    }

    /// <summary>Any live component serves as the sequences' host.</summary>
    private sealed class LevelNumberTextHost : Component { }

    private void Frames(int n) { for (int i = 0; i < n; i++) world.RunFrame(1f / 60f); }

    /// <summary>
    /// The unrelated scene makes sure the loader activates the one it loaded. The second request
    /// for the same name must not reach the scene loader, hence a single entry in its list.
    /// </summary>
    [Fact]
    public void Loads_once_per_name_activates_the_scene_and_applies_its_sky()
    {
        world.Scenes.CreateScene("unrelated");
        world.RunFrame(1f / 60f);
        EnvironmentLoader.LoadEnvironmentAsync(host, "Env_0");
        Frames(3);
        EnvironmentLoader.LoadEnvironmentAsync(host, "Env_0");
        Frames(3);

        Assert.Equal(new[] { "Env_0" }, loader.Loaded);
        Assert.Equal("Env_0", EnvironmentLoader.CurrentEnvironmentScene);
        Assert.Equal("Env_0", world.Scenes.ActiveScene.Name);
        Assert.Equal(sky.color, Settings.SkyColor);
        // The ambient color is the sky mixed towards white by a fixed share, so it changes with
        // the sky.
        Assert.Equal(Color.Lerp(sky.color, Color.White, EnvironmentLighting.WhiteShare), Settings.AmbientColor);
    }

    [Fact]
    public void Empty_name_loads_nothing_and_says_nothing()
    {
        EnvironmentLoader.LoadEnvironmentAsync(host, "");
        EnvironmentLoader.LoadEnvironmentAsync(host, null);
        Frames(3);
        Assert.Empty(loader.Loaded);
        Assert.Empty(logs.Entries);
        Assert.Null(EnvironmentLoader.CurrentEnvironmentScene);
    }

    /// <summary>
    /// Ambient is set to black first; otherwise an unchanged value could pass for a refreshed one.
    /// </summary>
    [Fact]
    public void A_scene_without_holder_keeps_the_sky_and_refreshes_lighting()
    {
        var skyBefore = Settings.SkyColor;
        Settings.AmbientColor = Color.Black;
        EnvironmentLoader.LoadEnvironmentAsync(host, "Bare");
        Frames(3);
        Assert.Equal(skyBefore, Settings.SkyColor);
        Assert.Equal(Color.Lerp(skyBefore, Color.White, EnvironmentLighting.WhiteShare), Settings.AmbientColor);
    }

    /// <summary>
    /// Four frames rather than three, since the old scene has to go before the new one is loaded.
    /// </summary>
    [Fact]
    public void Another_name_unloads_the_current_one_first()
    {
        EnvironmentLoader.LoadEnvironmentAsync(host, "Env_0");
        Frames(3);
        EnvironmentLoader.LoadEnvironmentAsync(host, "Bare");
        Frames(4);
        Assert.Null(world.Scenes.GetSceneByName("Env_0"));
        Assert.NotNull(world.Scenes.GetSceneByName("Bare"));
        Assert.Equal("Bare", EnvironmentLoader.CurrentEnvironmentScene);
    }

    /// <summary>
    /// The name changes only on success, so after the failed request it still reads "Env_0".
    /// </summary>
    [Fact]
    public void A_failed_load_is_logged_and_keeps_the_previous_name()
    {
        EnvironmentLoader.LoadEnvironmentAsync(host, "Env_0");
        Frames(3);
        EnvironmentLoader.LoadEnvironmentAsync(host, "Missing");
        Frames(4);
        Assert.True(logs.Has(LogLevel.Error, "環境シーン 'Missing' が見つかりません。"));
        Assert.Equal("Env_0", EnvironmentLoader.CurrentEnvironmentScene);
    }
}
