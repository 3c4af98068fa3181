using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>Small synthetic clips whose mixed output is easy to predict.</summary>
internal static class TestClips
{
    /// <summary>A clip holding one value in every sample: its mix is that value times the gain, for exactly as long as it plays.</summary>
    public static AudioClip Constant(float value, int frames, int sampleRate = AudioMixer.SampleRate, int channels = 1)
    {
        var samples = new float[frames * channels];
        Array.Fill(samples, value);
        return new AudioClip("constant", samples, channels, sampleRate);
    }

    /// <summary>A mono ramp 0, 1/n, 2/n ...: linear interpolation reproduces it exactly at any fractional position.</summary>
    public static AudioClip Ramp(int frames, int sampleRate)
    {
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            samples[i] = (float)i / frames;
        }

        return new AudioClip("ramp", samples, 1, sampleRate);
    }

    /// <summary>Mixes <paramref name="frames"/> output frames into a new buffer.</summary>
    public static float[] MixFrames(AudioMixer mixer, int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Mix(buffer);
        return buffer;
    }

    /// <summary>Number of leading frames whose left sample is not zero.</summary>
    public static int AudibleFrames(float[] interleaved)
    {
        var frames = 0;
        while (frames < interleaved.Length / 2 && interleaved[2 * frames] != 0f)
        {
            frames++;
        }

        return frames;
    }
}
