using Engine;

namespace Engine.Tests.Core;

/// <summary>
/// The per-frame passes call components in registration order whatever happened to them in between:
/// parked inactive, brought back, switched during a pass.
/// </summary>
public class PassOrderTests
{
    private sealed class Step : Component
    {
        public List<string> Journal = null!;
        public Action? OnUpdate;

        protected internal override void Start() => Journal.Add($"{Name}.Start");
        protected internal override void Update()
        {
            Journal.Add($"{Name}.Update");
            OnUpdate?.Invoke();
        }
        protected internal override void LateUpdate() => Journal.Add($"{Name}.Late");
    }

    private static (World, List<string>, Step[]) Create(params string[] names)
    {
        var world = new World();
        var journal = new List<string>();
        var steps = names.Select(n => world.CreateObject(n).AddComponent<Step>()).ToArray();
        foreach (var s in steps) s.Journal = journal;
        return (world, journal, steps);
    }

    private static List<string> Frame(World world, List<string> journal)
    {
        journal.Clear();
        world.RunFrame(0.02f);
        return journal.ToList();
    }

    [Fact]
    public void Components_brought_back_in_any_order_run_in_registration_order()
    {
        var (world, journal, s) = Create("a", "b", "c");
        Frame(world, journal);
        s[0].GameObject.SetActive(false);
        s[1].Enabled = false;
        Assert.Equal(["c.Update", "c.Late"], Frame(world, journal));
        Frame(world, journal);

        s[1].Enabled = true;
        s[0].GameObject.SetActive(true);
        Assert.Equal(["a.Update", "b.Update", "c.Update", "a.Late", "b.Late", "c.Late"], Frame(world, journal));
    }

    [Fact]
    public void Starts_wait_while_inactive_and_run_in_registration_order_once_active()
    {
        var world = new World();
        var journal = new List<string>();
        // Registered (awake) at creation, then parked inactive before their first frame.
        Step Make(string name, bool active)
        {
            var step = world.CreateObject(name).AddComponent<Step>();
            step.Journal = journal;
            step.GameObject.SetActive(active);
            return step;
        }
        var p = Make("p", active: false);
        var q = Make("q", active: false);
        Make("r", active: true);
        Assert.Equal(["r.Start", "r.Update", "r.Late"], Frame(world, journal));
        Frame(world, journal);

        q.GameObject.SetActive(true);
        p.GameObject.SetActive(true);
        Assert.Equal(["p.Start", "q.Start", "p.Update", "q.Update", "r.Update", "p.Late", "q.Late", "r.Late"], Frame(world, journal));
    }

    [Theory]
    // What the first component's update does to the others, and who updates in that same pass.
    [InlineData("activate later", "a.Update b.Update c.Update")]
    [InlineData("activate earlier", "b.Update c.Update")]
    [InlineData("deactivate later", "b.Update")]
    [InlineData("create new", "b.Update c.Update")]
    public void Changes_during_a_pass_count_for_entries_not_yet_reached(string change, string expected)
    {
        var (world, journal, s) = Create("a", "b", "c");
        Frame(world, journal);
        // "a" is parked before "b" runs first; "b" then changes the others.
        s[0].GameObject.SetActive(false);
        if (change == "activate later") s[2].GameObject.SetActive(false);
        Frame(world, journal);
        s[1].OnUpdate = change switch
        {
            "activate later" => () => s[2].GameObject.SetActive(true),
            "activate earlier" => () => s[0].GameObject.SetActive(true),
            "deactivate later" => () => s[2].GameObject.SetActive(false),
            _ => () => world.CreateObject("d").AddComponent<Step>().Journal = journal,
        };
        if (change == "activate later") s[0].GameObject.SetActive(true);

        var updates = Frame(world, journal).Where(e => e.EndsWith(".Update")).ToList();
        Assert.Equal(expected.Split(' '), updates);
    }
}
