namespace Engine.Hosting;

/// <summary>
/// One host frame as an ordered list of named stages. Both hosts (headless and windowed) run every frame
/// through one of these, so this is the one place the host's frame order is stated:
/// <list type="number">
/// <item><c>"input"</c>: the host queues the input that arrived since the last frame (the window's events,
/// or the headless host's scripted pointer events), acts on its own keys (full screen, pause) and passes
/// the window's size and display facts on. Joiners here see the frame's input before the frame takes
/// it: a replay feeds its recorded input, a recording copies what is queued.</item>
/// <item><c>"frame"</c>: <see cref="World.RunFrame"/>, in its own fixed order: pointer dispatch, first-frame
/// set-up, fixed steps, updates, sequences, late updates, end-of-frame destruction.</item>
/// <item><c>"audio"</c>: the mixer's output moves on by the frame's time.</item>
/// <item><c>"draw"</c>: the scene, the UI and the host's overlays are drawn; screenshots are taken.</item>
/// <item><c>"end"</c>: the host counts the frame (frames run, elapsed time). Joiners here pace the frames
/// or end the run (<see cref="StopWhen"/>).</item>
/// </list>
/// In each stage the host's own part runs first, then everyone who joined the stage, in the order they
/// joined. Joining happens before or between frames; running a frame allocates nothing.
/// </summary>
public sealed class FrameStages
{
    private readonly Stage[] _stages;

    public FrameStages()
    {
        _stages = new Stage[FrameStage.Order.Count];
        for (int i = 0; i < _stages.Length; i++) _stages[i] = new Stage(FrameStage.Order[i]);
    }

    /// <summary>True once a joiner asked the run to end; the host stops after the current frame.</summary>
    public bool StopRequested { get; private set; }

    /// <summary>Ends the run after the current frame (or before the first, when asked before the run starts).</summary>
    public void RequestStop() => StopRequested = true;

    /// <summary>Sets the host's own part of <paramref name="stage"/>, which runs before the stage's joiners.</summary>
    public void SetHostPart(string stage, Action<World> part) => Find(stage).HostPart = part;

    /// <summary>
    /// Adds <paramref name="run"/> to <paramref name="stage"/> under <paramref name="name"/>; it runs every
    /// frame after the host's part and after those who joined the stage earlier.
    /// </summary>
    /// <exception cref="ArgumentException">The stage does not exist, or <paramref name="name"/> already joined it.</exception>
    public void Join(string stage, string name, Action<World> run)
    {
        var joined = Find(stage).Joined;
        foreach (var (existing, _) in joined)
            if (existing == name) throw new ArgumentException($"'{name}' has already joined the frame stage '{stage}'.", nameof(name));
        joined.Add((name, run));
    }

    /// <summary>Joins the end of the frame: the run stops after the first frame at whose end <paramref name="done"/> is true.</summary>
    public void StopWhen(string name, Func<World, bool> done) =>
        Join(FrameStage.End, name, world => { if (done(world)) RequestStop(); });

    /// <summary>The names that joined <paramref name="stage"/>, in the order they run (the host's part not included).</summary>
    public IReadOnlyList<string> JoinedTo(string stage)
    {
        var joined = Find(stage).Joined;
        var names = new string[joined.Count];
        for (int i = 0; i < names.Length; i++) names[i] = joined[i].Name;
        return names;
    }

    /// <summary>Runs one frame: every stage in order, each with the host's part first.</summary>
    public void Run(World world)
    {
        foreach (var stage in _stages)
        {
            stage.HostPart?.Invoke(world);
            var joined = stage.Joined;
            for (int i = 0; i < joined.Count; i++) joined[i].Run(world);
        }
    }

    private Stage Find(string name)
    {
        foreach (var stage in _stages)
            if (stage.Name == name) return stage;
        throw new ArgumentException($"There is no frame stage '{name}' (the stages are {string.Join(", ", FrameStage.Order)}).", nameof(name));
    }

    private sealed class Stage(string name)
    {
        public string Name { get; } = name;
        public Action<World>? HostPart { get; set; }
        public List<(string Name, Action<World> Run)> Joined { get; } = new();
    }
}
