using ContentGen.Numerics;

namespace ContentGen.Sound;

/// <summary>
/// A phase accumulator in whole turns with the usual waveforms. The saw and square use polyBLEP
/// corrections so that their steps do not alias into a harsh fizz at high notes.
/// </summary>
public sealed class Oscillator
{
    private double phase;
    private double increment;

    /// <summary>An oscillator starting at <paramref name="startPhase"/> turns.</summary>
    public Oscillator(double startPhase = 0)
    {
        phase = startPhase - Math.Floor(startPhase);
    }

    /// <summary>Advances by one sample at <paramref name="frequency"/> Hz and returns the phase before the step.</summary>
    public double Step(double frequency)
    {
        var current = phase;
        increment = frequency / SoundBuffer.SampleRate;
        phase += increment;
        phase -= Math.Floor(phase);
        return current;
    }

    /// <summary>A sine sample, advancing by one sample.</summary>
    public double Sine(double frequency) => DetMath.SinTurns(Step(frequency));

    /// <summary>A triangle sample (-1..1), advancing by one sample.</summary>
    public double Triangle(double frequency)
    {
        var p = Step(frequency);
        return p < 0.5 ? 4.0 * p - 1.0 : 3.0 - 4.0 * p;
    }

    /// <summary>A rising saw sample (-1..1) with polyBLEP, advancing by one sample.</summary>
    public double Saw(double frequency)
    {
        var p = Step(frequency);
        return 2.0 * p - 1.0 - PolyBlep(p, increment);
    }

    /// <summary>A pulse sample (-1..1) of duty <paramref name="width"/> with polyBLEP, advancing by one sample.</summary>
    public double Pulse(double frequency, double width = 0.5)
    {
        var p = Step(frequency);
        var value = p < width ? 1.0 : -1.0;
        value += PolyBlep(p, increment);
        var q = p - width;
        q -= Math.Floor(q);
        value -= PolyBlep(q, increment);
        return value;
    }

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }

        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }

        return 0;
    }
}
