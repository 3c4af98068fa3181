namespace Engine.Audio;

// Producing samples (Mix) and skipping time without them (Advance). Both move a voice by the same
// number of source frames per output frame, so a voice ends on the same output frame either way.
public sealed partial class AudioMixer
{
    /// <summary>
    /// Fills <paramref name="interleavedStereo"/> (left, right, left, right...) with the next
    /// <c>Length / 2</c> frames of the mix at <see cref="SampleRate"/> and moves the voices on.
    /// Allocates nothing. While <see cref="Paused"/> it writes silence and moves nothing.
    /// </summary>
    /// <exception cref="ArgumentException">The length is odd (not whole stereo frames).</exception>
    public void Mix(Span<float> interleavedStereo)
    {
        if ((interleavedStereo.Length & 1) != 0)
        {
            throw new ArgumentException("the buffer must hold whole stereo frames (an even length)", nameof(interleavedStereo));
        }

        interleavedStereo.Clear();
        if (Paused)
        {
            return;
        }

        var frames = interleavedStereo.Length / 2;
        for (var i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Active && !v.Paused)
            {
                MixVoice(ref v, interleavedStereo, frames);
            }
        }

        for (var i = 0; i < interleavedStereo.Length; i++)
        {
            interleavedStereo[i] = Math.Clamp(interleavedStereo[i], -1f, 1f);
        }

        ElapsedSeconds += (double)frames / SampleRate;
    }

    /// <summary>
    /// Moves every unpaused voice on by <paramref name="seconds"/> of output time without producing
    /// samples: one-shots that reach their end stop, loops wrap. Used when there is no sound device.
    /// Negative, NaN and infinite values are ignored. Does nothing while <see cref="Paused"/>.
    /// </summary>
    public void Advance(double seconds)
    {
        if (Paused || !(seconds > 0) || !double.IsFinite(seconds))
        {
            return;
        }

        var outputFrames = seconds * SampleRate;
        for (var i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (!v.Active || v.Paused)
            {
                continue;
            }

            var length = (double)v.Clip!.LengthSamples;
            v.Position += v.Step * outputFrames;
            if (v.Position >= length)
            {
                if (v.Loop)
                {
                    v.Position %= length;
                }
                else
                {
                    Free(ref v);
                }
            }
        }

        ElapsedSeconds += seconds;
    }

    // Linear interpolation between neighbouring source frames. Past the last frame a loop
    // interpolates towards frame 0 and a one-shot holds its last frame.
    private void MixVoice(ref Voice v, Span<float> output, int frames)
    {
        var clip = v.Clip!;
        var data = clip.Data;
        var length = clip.LengthSamples;
        var left = v.Gain * volume * (v.Pan > 0f ? 1f - v.Pan : 1f);
        var right = v.Gain * volume * (v.Pan < 0f ? 1f + v.Pan : 1f);
        var position = v.Position;
        var step = v.Step;
        var stereo = clip.Channels == 2;

        for (var f = 0; f < frames; f++)
        {
            if (position >= length)
            {
                if (!v.Loop)
                {
                    Free(ref v);
                    return;
                }

                position %= length;
            }

            var i0 = (int)position;
            var t = (float)(position - i0);
            var i1 = i0 + 1;
            if (i1 >= length)
            {
                i1 = v.Loop ? 0 : length - 1;
            }

            if (stereo)
            {
                var l0 = data[2 * i0];
                var r0 = data[(2 * i0) + 1];
                output[2 * f] += (l0 + ((data[2 * i1] - l0) * t)) * left;
                output[(2 * f) + 1] += (r0 + ((data[(2 * i1) + 1] - r0) * t)) * right;
            }
            else
            {
                var s0 = data[i0];
                var s = s0 + ((data[i1] - s0) * t);
                output[2 * f] += s * left;
                output[(2 * f) + 1] += s * right;
            }

            position += step;
        }

        if (position >= length && !v.Loop)
        {
            // Ended exactly at the end of the buffer: stop now, as Advance would.
            Free(ref v);
            return;
        }

        v.Position = v.Loop && position >= length ? position % length : position;
    }
}
