using Engine;
using Engine.Platform;
using Game.Tests.Services;
using Morvik;

namespace Game.Tests.Sound;

/// <summary>A sound manager on a silent output whose sources keep time by a test clock.</summary>
internal sealed class SoundHarness
{
    public SoundHarness(int channels = 4, int cacheSize = 32, int pollsUntilLoaded = 0)
    {
        World = new World(new WorldOptions { Log = new Log(TextWriter.Null, TextWriter.Null) });
        World.Log.MessageLogged += (level, m, _) => Logs.Add(level + ":" + m);
        Output = new SilentSoundOutput(Clock);
        Resources.PollsUntilDone = pollsUntilLoaded;
        var go = World.CreateObject("Sound");
        Manager = go.AddComponent<SoundManager>();
        Manager.seChannelCount = channels;
        Manager.clipCacheSize = cacheSize;
        Manager.output = Output;
        Manager.resources = Resources;
        Manager.clock = Clock;
        Manager.ManualStart();
    }

    public World World { get; }
    public TestClock Clock { get; } = new();
    public SilentSoundOutput Output { get; }
    public TestResources Resources { get; } = new();
    public SoundManager Manager { get; }
    public List<string> Logs { get; } = new();

    /// <summary>Adds a clip of <paramref name="seconds"/> under the manager's sound folder.</summary>
    public SoundHarness Clip(string name, double seconds)
    {
        Resources.Assets["Sounds/" + name] = new SilentClip(name, seconds);
        return this;
    }

    /// <summary>Advances the clock and the manager by <paramref name="seconds"/> in steps of <paramref name="step"/>.</summary>
    public void Run(double seconds, float step = 1f / 60f)
    {
        int n = (int)Math.Round(seconds / step);
        for (int i = 0; i < n; i++) Update(step);
    }

    public void Update(float dt)
    {
        Clock.Advance(dt);
        Manager.ManualUpdate(dt);
    }

    public SoundManager.Channel Se(int i) => Manager.SeChannels[i];
    public SoundManager.Channel Bgm(int i) => Manager.BgmChannels[i];
}
