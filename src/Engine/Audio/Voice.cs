namespace Engine.Audio;

/// <summary>State of one voice slot in the mixer's pool. Plain data; the mixer owns all logic.</summary>
internal struct Voice
{
    /// <summary>Clip being played; null while the slot is free.</summary>
    public AudioClip? Clip;

    /// <summary>Read position in source frames (fractional, for resampling).</summary>
    public double Position;

    /// <summary>Source frames consumed per output frame: clip rate / output rate × pitch.</summary>
    public double Step;

    /// <summary>Linear gain, 0 or more.</summary>
    public float Gain;

    /// <summary>Playback rate factor, 0 or more.</summary>
    public float Pitch;

    /// <summary>Balance, -1 (left only) .. 0 (both at full) .. 1 (right only).</summary>
    public float Pan;

    public bool Loop;

    public bool Paused;

    /// <summary>Incremented each time the slot starts a voice, so old handles go stale.</summary>
    public int Generation;

    public readonly bool Active => Clip is not null;
}
