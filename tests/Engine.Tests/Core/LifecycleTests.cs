/*
 * Checks when a World calls the lifecycle methods of its components: on creation, when objects are
 * activated or deactivated, on destruction, and when a component throws. Each test builds its own
 * World, advances it with RunFrame and reads the journal that a Probe keeps. Journal entries have
 * the form label.call@frame, so comparing whole lists fixes the order of the calls and also the
 * frame in which they arrive.
 */
using Engine;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The label is set after AddComponent has already run Awake and OnEnable, so those two entries
    /// carry an empty label. Callers clear the journal or look only at later entries.
    /// </summary>
    private static (World world, Probe probe) CreateProbe(string label = "p")
    {
        var world = new World();
        var probe = world.CreateObject("obj").AddComponent<Probe>();
        probe.Label = label;
        return (world, probe);
    }

    [Fact]
    public void Creation_runs_awake_and_enable_at_once_and_start_before_the_first_update_of_the_next_frame()
    {
        var world = new World();
        world.RunFrame(0.02f); // frame 1
        var probe = world.CreateObject("obj").AddComponent<Probe>();
        probe.Label = "configured-after-creation"; // code that creates an object can still set it up this frame
        world.RunFrame(0.02f); // frame 2

        // The first two entries were written before the label was set, so they are skipped here
        // and checked on their own below.
        Assert.Equal(new[]
        {
            "configured-after-creation.Start@2", "configured-after-creation.FixedUpdate@2",
            "configured-after-creation.Update@2", "configured-after-creation.LateUpdate@2",
        }, probe.Journal.Skip(2));
        Assert.Equal(new[] { ".Awake@1", ".OnEnable@1" }, probe.Journal.Take(2));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_then_disables_and_destroys()
    {
        var (world, probe) = CreateProbe();
        world.RunFrame(0.02f);
        probe.Journal.Clear();

        // Destroy only schedules the removal: the object still gets the complete set of updates in
        // frame 2 before OnDisable and OnDestroy.
        world.Destroy(probe.GameObject);
        Assert.False(probe.GameObject.IsDestroyed);
        world.RunFrame(0.02f);

        Assert.True(probe.GameObject.IsDestroyed);
        Assert.Equal(0, world.Scenes.ActiveScene.RootCount);
        Assert.Equal(new[] { "p.FixedUpdate@2", "p.Update@2", "p.LateUpdate@2", "p.OnDisable@2", "p.OnDestroy@2" }, probe.Journal);
        probe.Journal.Clear();
        world.RunFrame(0.02f);
        Assert.Empty(probe.Journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_reactivating_enables_it_without_a_second_awake()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform).AddComponent<Probe>();
        world.RunFrame(0.02f);
        child.Journal.Clear();

        // SetActive delivers its callbacks inside the call, so OnDisable still carries frame 1.
        // Frame 2 then passes without an entry, and OnEnable is stamped 2.
        parent.SetActive(false);
        world.RunFrame(0.02f);
        parent.SetActive(true);

        Assert.Equal(new[] { ".OnDisable@1", ".OnEnable@2" }, child.Journal);
        // The child's own flag was not touched when its parent was switched off.
        Assert.True(child.GameObject.ActiveSelf);
    }

    [Fact]
    public void Components_added_to_an_inactive_object_wake_when_it_is_activated()
    {
        var world = new World();
        var go = world.CreateObject("obj");
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        world.RunFrame(0.02f);
        Assert.Empty(probe.Journal);

        // Awake and OnEnable run inside this call, still in frame 1, while Start waits for frame
        // 2.
        go.SetActive(true);
        world.RunFrame(0.02f);
        Assert.Equal(new[] { ".Awake@1", ".OnEnable@1", ".Start@2", ".FixedUpdate@2", ".Update@2", ".LateUpdate@2" }, probe.Journal);
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_others_still_run()
    {
        var (world, probe) = CreateProbe();
        world.CreateObject("bad").AddComponent<Thrower>();
        var logged = new List<string>();
        world.Log.MessageLogged += (level, message, _) => logged.Add($"{level}:{message}");

        world.RunFrame(0.02f);
        world.RunFrame(0.02f);

        Assert.Contains("p.Update@2", probe.Journal);
        Assert.Contains(logged, m => m.Contains("boom"));
    }

    /// <summary>
    /// Throws in Update, so RunFrame itself would fail the test if the world let the exception
    /// through.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
