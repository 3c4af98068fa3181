using Engine;

namespace Morvik;

/// <summary>
/// The maker's sound service: two cross-fading music channels, a fixed pool of effect channels with a
/// replacement rule, clips loaded asynchronously by name into a small least-recently-used cache, and
/// volumes in decibels with a master volume that can fade. It does nothing on its own: the service hub
/// calls <see cref="ManualStart"/> once and <see cref="ManualUpdate"/> every rendered frame.
/// </summary>
public sealed partial class SoundManager : Component, IDisposable
{
    /// <summary>The overlap value that asks for a reserved music track.</summary>
    public const float OverlapDurationUntilEnd = float.NegativeInfinity;

    /// <summary>What the play operations return when nothing could play.</summary>
    public const int NoChannel = -2147483647;

    public static SoundManager? Instance { get; private set; }

    public int seChannelCount = 4;
    /// <summary>Added to every channel, dB.</summary>
    public float masterVolume;
    /// <summary>Added to the music channels, dB.</summary>
    public float bgmVolume;
    /// <summary>Added to the effect channels, dB.</summary>
    public float seVolume;
    /// <summary>Resource folder of the clips, under the content root.</summary>
    public string assetRootPath = "Sounds";
    /// <summary>Silence threshold, dB.</summary>
    public float silenceDb = -80f;
    /// <summary>Cached clips above which unused ones are evicted.</summary>
    public int clipCacheSize = 32;

    /// <summary>Audio output and resources; set by whoever builds the service object. Without an output the manager plays silently.</summary>
    public ISoundOutput? output;
    public IResourceLoader? resources;
    public IServiceClock clock = SystemClock.Instance;

    private Channel[] seChannels = [];
    private Channel[] bgmChannels = [];
    private int nextBgmChannelIndex;
    private ClipManager? clipManager;
    private bool bgmReserved;
    private float masterVolumeFadeStart, masterVolumeFadeDuration, masterVolumeFadeTarget, masterVolumeFadeTimer;

    public IReadOnlyList<Channel> SeChannels => seChannels;
    public IReadOnlyList<Channel> BgmChannels => bgmChannels;
    public ClipManager? Clips => clipManager;

    public static float ToDecibel(float value) => value > 0f ? 20f * MathF.Log10(value) : float.MinValue;
    public static float FromDecibel(float decibel) => MathF.Pow(10f, decibel / 20f);

    public void ManualStart()
    {
        output ??= new SilentSoundOutput(clock);
        bgmChannels = [CreateChannel("BgmChannel0"), CreateChannel("BgmChannel1")];
        seChannels = new Channel[Math.Max(0, seChannelCount)];
        for (int i = 0; i < seChannels.Length; i++) seChannels[i] = CreateChannel("SeChannel" + i);
        clipManager = new ClipManager(assetRootPath, clipCacheSize, resources, output, Log);
        Instance = this;
    }

    private Channel CreateChannel(string name)
    {
        var holder = World.CreateObject(name, Transform);
        return new Channel(output!.CreateSource(holder), holder, clock);
    }

    public void ManualUpdate(float deltaTime)
    {
        if (clipManager is null) return;
        clipManager.ManualUpdate(deltaTime);

        if (masterVolumeFadeDuration > 0f)
        {
            // The fade stays active at its target until the volume is set or another fade starts.
            masterVolumeFadeTimer += deltaTime;
            float t = Math.Clamp(masterVolumeFadeTimer / masterVolumeFadeDuration, 0f, 1f);
            masterVolume = masterVolumeFadeStart + (masterVolumeFadeTarget - masterVolumeFadeStart) * t;
        }

        for (int i = 0; i < seChannels.Length; i++) seChannels[i].ManualUpdate(deltaTime, masterVolume + seVolume, silenceDb);
        for (int i = 0; i < bgmChannels.Length; i++) bgmChannels[i].ManualUpdate(deltaTime, masterVolume + bgmVolume, silenceDb);

        if (bgmReserved && !bgmChannels[nextBgmChannelIndex].Busy)
        {
            bgmChannels[1 - nextBgmChannelIndex].EndPause();
            bgmReserved = false;
        }
    }

    public void FadeMasterVolume(float targetVolume, float duration)
    {
        masterVolumeFadeStart = masterVolume;
        masterVolumeFadeTarget = targetVolume;
        masterVolumeFadeDuration = duration;
        masterVolumeFadeTimer = 0f;
    }

    /// <summary>Setting it cancels a master fade.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = value;
            masterVolumeFadeDuration = 0f;
        }
    }

    public float SeVolume { get => seVolume; set => seVolume = value; }
    public float BgmVolume { get => bgmVolume; set => bgmVolume = value; }
    public float SilenceThresholdDb => silenceDb;
    public bool MasterFadeActive => masterVolumeFadeDuration > 0f;

    public bool IsClipLoading(string name) => clipManager is not null && clipManager.IsLoading(name);

    public bool IsAnyClipLoading(IEnumerable<string> names)
    {
        foreach (var n in names)
            if (IsClipLoading(n)) return true;
        return false;
    }

    /// <summary>Starts loading (or refreshes the recency of) a clip without taking a reference.</summary>
    public void Preload(string name, bool useNativeAudio = false) => clipManager?.Load(name, useNativeAudio);

    public void Preload(IEnumerable<string> names, bool useNativeAudio = false)
    {
        foreach (var n in names) Preload(n, useNativeAudio);
    }

    public void UnloadUnused() => clipManager?.UnloadUnused();

    /// <summary>Resets the audio output with its current configuration; loops resume on the next update.</summary>
    public void ResetAudioDevice()
    {
        try
        {
            output?.ResetAudioDevice();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    public void Dispose()
    {
        foreach (var c in bgmChannels) c.Dispose();
        foreach (var c in seChannels) c.Dispose();
        clipManager?.Dispose();
        bgmChannels = [];
        seChannels = [];
        clipManager = null;
    }

    protected override void OnDestroy()
    {
        Dispose();
        if (Instance == this) Instance = null;
    }

    /// <summary>Forgets the shared instance (tests that build several worlds).</summary>
    internal static void ClearInstance() => Instance = null;
}
