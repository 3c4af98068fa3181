using ContentGen.Numerics;
using Engine.Platform;

namespace ContentGen.Sound;

/// <summary>The layers the recipes are made of: pitched thumps, filtered noise, pings and ringing partials.</summary>
public static class Synth
{
    /// <summary>Frequency in Hz of MIDI note <paramref name="midi"/> (69 = A4 = 440 Hz).</summary>
    public static double Note(double midi) => 440.0 * DetMath.Semitones(midi - 69);

    /// <summary>A sine whose pitch glides from <paramref name="fromHz"/> towards <paramref name="toHz"/>, with a fast attack and an exponential decay: kicks, thumps and booms.</summary>
    public static void Boom(
        SoundBuffer s, double start, double seconds, double fromHz, double toHz, double glideTau, double decayTau, double gain, double attack = 0.001)
    {
        var osc = new Oscillator();
        s.Add(start, seconds, t => osc.Sine(Envelope.Glide(t, fromHz, toHz, glideTau)) * Envelope.AttackDecay(t, attack, decayTau) * gain);
    }

    /// <summary>White noise through a swept filter and an envelope.</summary>
    public static void Noise(
        SoundBuffer s, GameRandom random, double start, double seconds, FilterMode mode, Func<double, double> cutoff, double q,
        Func<double, double> envelope, double gain)
    {
        var noise = new Noise(random);
        var filter = new Filter();
        s.Add(start, seconds, t =>
        {
            filter.Process(noise.Next(), cutoff(t), q);
            var x = mode switch
            {
                FilterMode.Low => filter.Low,
                FilterMode.Band => filter.Band / q,
                _ => filter.High,
            };
            return x * envelope(t) * gain;
        });
    }

    /// <summary>A decaying sine: a ping, a sparkle, a struck bar's partial.</summary>
    public static void Ping(SoundBuffer s, double start, double seconds, double hz, double decayTau, double gain, double attack = 0.0005)
    {
        var osc = new Oscillator();
        s.Add(start, seconds, t => osc.Sine(hz) * Envelope.AttackDecay(t, attack, decayTau) * gain);
    }

    /// <summary>Several decaying sines over one base pitch: metal. Each partial is (ratio, gain, decay τ in seconds).</summary>
    public static void Partials(SoundBuffer s, double start, double seconds, double baseHz, params (double Ratio, double Gain, double Tau)[] partials)
    {
        foreach (var (ratio, gain, tau) in partials)
        {
            Ping(s, start, seconds, baseHz * ratio, tau, gain);
        }
    }

    /// <summary>Soft clipping that keeps small signals almost linear: tanh(drive·x) / tanh(drive).</summary>
    public static void SoftClip(SoundBuffer s, double drive)
    {
        var norm = DetMath.Tanh(drive);
        s.Apply((x, _) => DetMath.Tanh(drive * x) / norm);
    }
}
