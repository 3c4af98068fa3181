namespace Engine.Audio;

/// <summary>
/// Names one playing voice of an <see cref="AudioMixer"/>. A handle goes stale when its voice ends
/// or is stopped, and stays stale after the slot is reused: the mixer ignores calls with a stale
/// handle and reports it as not playing. <c>default</c> is never valid.
/// </summary>
/// <param name="Index">Slot in the mixer's voice pool.</param>
/// <param name="Generation">Use count of that slot when the voice started (never 0 for a real voice).</param>
public readonly record struct VoiceHandle(int Index, int Generation)
{
    /// <summary>The handle that names no voice (returned when nothing could play).</summary>
    public static VoiceHandle None => default;

    /// <summary>False for <see cref="None"/>; true for a handle that named a voice at some point.</summary>
    public bool IsSome => Generation != 0;
}
