using System.Numerics;

namespace Engine.Audio;

// Starting, stopping and adjusting voices. Every call with a stale or empty handle does nothing.
public sealed partial class AudioMixer
{
    /// <summary>
    /// Starts <paramref name="clip"/> on a free voice. Each call starts a new voice, so repeated calls
    /// overlap. Returns <see cref="VoiceHandle.None"/> when the clip is null or empty, or when every
    /// voice is busy (counted in <see cref="DroppedPlays"/>).
    /// </summary>
    /// <param name="clip">The clip to play.</param>
    /// <param name="gain">Linear gain, 0 or more.</param>
    /// <param name="pitch">Playback rate: 2 plays an octave up in half the time; 0..<see cref="MaxPitch"/>.</param>
    /// <param name="loop">Wrap to the start at the end instead of ending.</param>
    /// <param name="pan">Balance -1 (left) .. 1 (right); 0 plays both channels at full gain.</param>
    public VoiceHandle Play(AudioClip? clip, float gain = 1f, float pitch = 1f, bool loop = false, float pan = 0f)
    {
        if (clip is null || clip.LengthSamples == 0)
        {
            return VoiceHandle.None;
        }

        var index = FindFreeVoice();
        if (index < 0)
        {
            DroppedPlays++;
            return VoiceHandle.None;
        }

        ref var v = ref voices[index];
        v.Generation = v.Generation == int.MaxValue ? 1 : v.Generation + 1;
        v.Clip = clip;
        v.Position = 0;
        v.Gain = SanitizeGain(gain);
        v.Pitch = SanitizePitch(pitch);
        v.Step = StepFor(clip, v.Pitch);
        v.Pan = SanitizePan(pan);
        v.Loop = loop;
        v.Paused = false;
        return new VoiceHandle(index, v.Generation);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once, panned by where <paramref name="position"/> lies left or
    /// right of <see cref="ListenerPosition"/>; returns the voice (or <see cref="VoiceHandle.None"/>).
    /// </summary>
    /// <param name="clip">The clip to play.</param>
    /// <param name="position">World position of the sound, metres.</param>
    /// <param name="volume">Linear gain, 0 or more.</param>
    public VoiceHandle PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f) =>
        Play(clip, volume, 1f, false, PanFor(position));

    /// <summary>The pan a sound at <paramref name="position"/> gets: its x offset from the listener
    /// divided by <see cref="PanWidth"/>, clamped to -1..1.</summary>
    public float PanFor(Vector3 position) =>
        SanitizePan((position.X - ListenerPosition.X) / panWidth);

    /// <summary>Stops the voice at once and frees its slot.</summary>
    public void Stop(VoiceHandle voice)
    {
        if (IsLive(voice))
        {
            Free(ref voices[voice.Index]);
        }
    }

    /// <summary>Stops every voice.</summary>
    public void StopAll()
    {
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].Active)
            {
                Free(ref voices[i]);
            }
        }
    }

    /// <summary>True while the voice exists and is not paused (the listener pause is not counted:
    /// a voice held by <see cref="Paused"/> is still playing).</summary>
    public bool IsPlaying(VoiceHandle voice) => IsLive(voice) && !voices[voice.Index].Paused;

    /// <summary>True while the voice exists, playing or paused.</summary>
    public bool IsAlive(VoiceHandle voice) => IsLive(voice);

    /// <summary>True when the voice exists and is paused.</summary>
    public bool IsPaused(VoiceHandle voice) => IsLive(voice) && voices[voice.Index].Paused;

    /// <summary>The voice's clip, or null when the handle is stale.</summary>
    public AudioClip? GetClip(VoiceHandle voice) => IsLive(voice) ? voices[voice.Index].Clip : null;

    /// <summary>Holds the voice in place (true) or lets it go on (false).</summary>
    public void SetPaused(VoiceHandle voice, bool paused)
    {
        if (IsLive(voice))
        {
            voices[voice.Index].Paused = paused;
        }
    }

    /// <summary>Sets the voice's linear gain (0 or more).</summary>
    public void SetGain(VoiceHandle voice, float gain)
    {
        if (IsLive(voice))
        {
            voices[voice.Index].Gain = SanitizeGain(gain);
        }
    }

    /// <summary>The voice's linear gain, 0 when the handle is stale.</summary>
    public float GetGain(VoiceHandle voice) => IsLive(voice) ? voices[voice.Index].Gain : 0f;

    /// <summary>Sets the voice's pitch (0..<see cref="MaxPitch"/>); takes effect from the next sample.</summary>
    public void SetPitch(VoiceHandle voice, float pitch)
    {
        if (IsLive(voice))
        {
            ref var v = ref voices[voice.Index];
            v.Pitch = SanitizePitch(pitch);
            v.Step = StepFor(v.Clip!, v.Pitch);
        }
    }

    /// <summary>The voice's pitch, 0 when the handle is stale.</summary>
    public float GetPitch(VoiceHandle voice) => IsLive(voice) ? voices[voice.Index].Pitch : 0f;

    /// <summary>Sets whether the voice wraps at the end of its clip.</summary>
    public void SetLoop(VoiceHandle voice, bool loop)
    {
        if (IsLive(voice))
        {
            voices[voice.Index].Loop = loop;
        }
    }

    /// <summary>Sets the voice's balance, -1 (left) .. 1 (right).</summary>
    public void SetPan(VoiceHandle voice, float pan)
    {
        if (IsLive(voice))
        {
            voices[voice.Index].Pan = SanitizePan(pan);
        }
    }

    /// <summary>
    /// Play position in seconds of clip time (at pitch 2 it runs twice as fast as real time);
    /// 0 when the handle is stale.
    /// </summary>
    public double GetTime(VoiceHandle voice)
    {
        if (!IsLive(voice))
        {
            return 0;
        }

        ref var v = ref voices[voice.Index];
        return v.Position / v.Clip!.SampleRate;
    }

    /// <summary>Moves the voice to <paramref name="seconds"/> of clip time, clamped to the clip.</summary>
    public void SetTime(VoiceHandle voice, double seconds)
    {
        if (!IsLive(voice))
        {
            return;
        }

        ref var v = ref voices[voice.Index];
        var frames = double.IsFinite(seconds) ? seconds * v.Clip!.SampleRate : 0;
        // Clamped just inside the clip so that setting the time never ends the voice by itself.
        v.Position = Math.Clamp(frames, 0, Math.BitDecrement((double)v.Clip!.LengthSamples));
    }

    private bool IsLive(VoiceHandle voice) =>
        (uint)voice.Index < (uint)voices.Length
        && voice.Generation != 0
        && voices[voice.Index].Generation == voice.Generation
        && voices[voice.Index].Active;

    private int FindFreeVoice()
    {
        for (var i = 0; i < voices.Length; i++)
        {
            if (!voices[i].Active)
            {
                return i;
            }
        }

        return -1;
    }

    private static void Free(ref Voice v)
    {
        // The generation stays, so the old handle no longer matches once the slot is reused.
        v.Clip = null;
        v.Position = 0;
        v.Paused = false;
    }

    private static double StepFor(AudioClip clip, float pitch) => (double)clip.SampleRate / SampleRate * pitch;

    private static float SanitizeGain(float gain) => float.IsFinite(gain) ? MathF.Max(0f, gain) : 0f;

    private static float SanitizePitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, 0f, MaxPitch) : 1f;

    private static float SanitizePan(float pan) => float.IsFinite(pan) ? Math.Clamp(pan, -1f, 1f) : 0f;
}
