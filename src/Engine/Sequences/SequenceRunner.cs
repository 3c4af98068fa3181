namespace Engine;

/// <summary>Holds the running sequences and resumes them once per frame in start order.</summary>
internal sealed class SequenceRunner
{
    private readonly List<Sequence> _running = new();
    private readonly Time _time;

    public SequenceRunner(Time time) => _time = time;

    public int Count => _running.Count;

    public void Start(Sequence sequence)
    {
        if (sequence.Advance(_time)) _running.Add(sequence);
    }

    /// <summary>Resumes every sequence that was running when the pass began; ones started during it wait for the next frame.</summary>
    public void ResumeAll()
    {
        int count = _running.Count;
        int write = 0;
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            if (s.Resume(_time)) _running[write++] = s;
        }
        // Keep the ones started during the pass, in order.
        for (int i = count; i < _running.Count; i++) _running[write++] = _running[i];
        _running.RemoveRange(write, _running.Count - write);
    }
}
