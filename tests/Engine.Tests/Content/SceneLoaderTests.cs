/*
 * Loads scenes additively by name through the world's scene manager, with one name that works and
 * two that fail. Each test requests the scene, runs one frame, then reads the returned operation,
 * which carries either a scene or an error text.
 */
namespace Engine.Tests.Content;

public class SceneLoaderTests
{
    [Fact]
    public void A_scene_file_fills_an_additive_scene_with_live_objects()
    {
        var bed = new ContentTestBed();

        var op = bed.World.Scenes.LoadSceneAdditive("Arena");
        // The operation is read only after a frame has run; nothing here relies on its state
        // before that.
        bed.World.RunFrame(0.02f);

        Assert.True(op.IsDone);
        Assert.Null(op.Error);
        var scene = op.Scene!;
        Assert.Equal(2, scene.RootCount);
        Assert.Equal("Floor", scene.GetRoot(0).Name);
        Assert.Equal("Wall", scene.GetRoot(0).Tag);
        var enemy = scene.GetRoot(1);
        Assert.Equal("EnemyGun", enemy.Name);
        Assert.False(enemy.IsTemplate);
        Assert.True(enemy.ActiveInHierarchy);
        var gun = enemy.GetComponent<TestGun>()!;
        Assert.Same(enemy.Transform.Find("Body/FirePoint"), gun.firePointAtAwake); // Awake ran on the live copy
        Assert.Same(bed.Store, Engine.Content.ContentStore.For(gun.World));
    }

    /// <summary>
    /// The name is placed under "Scenes/" before lookup, so "../Data/Pistol" becomes
    /// "Scenes/../Data/Pistol". It is refused for its form, although Data/Pistol itself is a
    /// loadable record.
    /// </summary>
    [Theory]
    [InlineData("NoSuchScene", "Resource \"Scenes/NoSuchScene\" not found")]
    [InlineData("../Data/Pistol", "Resource path \"Scenes/../Data/Pistol\" is refused")]
    public void A_scene_that_cannot_be_loaded_reports_why_and_adds_nothing(string name, string reason)
    {
        var bed = new ContentTestBed();

        var op = bed.World.Scenes.LoadSceneAdditive(name);
        bed.World.RunFrame(0.02f);

        Assert.True(op.IsDone);
        Assert.Null(op.Scene);
        Assert.Contains(reason, op.Error);
        Assert.Null(bed.World.Scenes.GetSceneByName(name));
    }
}
