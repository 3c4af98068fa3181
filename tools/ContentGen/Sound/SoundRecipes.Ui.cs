using Engine.Platform;

namespace ContentGen.Sound;

/// <summary>Interface clicks, confetti and the short jingles.</summary>
public static partial class SoundRecipes
{
    /// <summary>A soft, short UI click.</summary>
    public static SoundBuffer Tap(GameRandom random)
    {
        var s = new SoundBuffer(0.07);
        var osc = new Oscillator();
        s.Add(t => osc.Sine(Envelope.Glide(t, 1500, 950, 0.01)) * Envelope.AttackDecay(t, 0.0008, 0.012) * 0.9);
        Synth.Noise(s, random, 0, 0.01, FilterMode.High, _ => 5000, 0.7, t => Envelope.Decay(t, 0.0012), 0.35);
        return s;
    }

    /// <summary>Confetti: a paper pop, then a shower of tiny bright sparkles.</summary>
    public static SoundBuffer Confetti(GameRandom random)
    {
        var s = new SoundBuffer(0.8);
        Synth.Noise(s, random, 0, 0.05, FilterMode.Band, _ => 1600, 1.0, t => Envelope.Decay(t, 0.009), 1.0);
        Synth.Boom(s, 0, 0.06, 600, 250, 0.008, 0.012, 0.6);
        // Sparkles on a major pentatonic so that the shower sounds sweet rather than random.
        int[] steps = [0, 2, 4, 7, 9];
        for (var i = 0; i < 24; i++)
        {
            var at = 0.03 + 0.6 * random.Value * random.Value;
            var note = 84 + steps[random.Range(0, steps.Length)] + 12 * random.Range(0, 2);
            var gain = 0.22 * (1.1 - at) * random.Range(0.5f, 1f);
            Synth.Ping(s, at, 0.15, Synth.Note(note), 0.03, gain);
            Synth.Ping(s, at, 0.08, Synth.Note(note) * 3.01, 0.012, gain * 0.3);
        }

        return s;
    }

    /// <summary>Level cleared: a quick rising arpeggio ending on a bright held chord.</summary>
    public static SoundBuffer LevelClear(GameRandom random)
    {
        var s = new SoundBuffer(1.3);
        int[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            ChipNote(s, 0.09 * i, Synth.Note(notes[i]), last ? 0.5 : 0.12, last ? 0.45 : 0.06, 0.5);
        }

        ChipNote(s, 0.27, Synth.Note(76), 0.5, 0.45, 0.25);
        ChipNote(s, 0.27, Synth.Note(79), 0.5, 0.45, 0.25);
        for (var i = 0; i < 8; i++)
        {
            Synth.Ping(s, 0.3 + 0.06 * i, 0.12, Synth.Note(96 + (i % 3) * 4), 0.025, 0.08 * random.Range(0.6f, 1f));
        }

        return s;
    }

    /// <summary>Level failed: three falling notes, the last one sagging in pitch.</summary>
    public static SoundBuffer LevelFail(GameRandom random)
    {
        var s = new SoundBuffer(1.25);
        ChipNote(s, 0.0, Synth.Note(67), 0.2, 0.08, 0.5, triangle: true);
        ChipNote(s, 0.22, Synth.Note(63), 0.2, 0.08, 0.5, triangle: true);
        var osc = new Oscillator();
        var vibrato = new Oscillator();
        s.Add(0.44, 0.8, t =>
        {
            var f = Synth.Note(60) * Envelope.Glide(t, 1.0, 0.92, 0.5) * (1 + 0.01 * vibrato.Sine(5.5));
            return osc.Triangle(f) * Envelope.Gate(t, 0.01, 0.45, 0.32) * 0.55;
        });
        _ = random;
        return s;
    }

    /// <summary>New weapon: a short brassy fanfare, two pick-up notes and a held major chord.</summary>
    public static SoundBuffer NewWeapon(GameRandom random)
    {
        var s = new SoundBuffer(1.5);
        Brass(s, 0.0, Synth.Note(67), 0.1, 0.4);
        Brass(s, 0.12, Synth.Note(67), 0.1, 0.4);
        Brass(s, 0.24, Synth.Note(72), 0.95, 0.45);
        Brass(s, 0.24, Synth.Note(76), 0.95, 0.3);
        Brass(s, 0.24, Synth.Note(79), 0.95, 0.25);
        for (var i = 0; i < 6; i++)
        {
            Synth.Ping(s, 0.26 + 0.08 * i, 0.15, Synth.Note(91 + (i % 2) * 5), 0.03, 0.06 * random.Range(0.6f, 1f));
        }

        return s;
    }

    /// <summary>Hard-level banner: a low stab with a drum hit and a rising tension tone.</summary>
    public static SoundBuffer HardLevel(GameRandom random)
    {
        var s = new SoundBuffer(1.1);
        Synth.Boom(s, 0, 0.6, 130, 45, 0.04, 0.15, 0.9);
        Synth.Noise(s, random, 0, 0.4, FilterMode.Low, t => Envelope.Glide(t, 4000, 300, 0.05), 0.8, t => Envelope.Decay(t, 0.06), 0.6);
        Brass(s, 0.0, Synth.Note(45), 0.7, 0.35);
        Brass(s, 0.0, Synth.Note(51), 0.7, 0.3);
        var osc = new Oscillator();
        var filter = new Filter();
        s.Add(0.1, 1.0, t =>
        {
            var f = Synth.Note(57) * (1.0 + 0.12 * Envelope.SCurve(t / 0.8));
            return filter.LowPass(osc.Saw(f), 1500, 1.2) * Envelope.Gate(t, 0.35, 0.3, 0.25) * 0.25;
        });
        return s;
    }

    // A square or triangle note with a short attack and a cosine release.
    private static void ChipNote(SoundBuffer s, double at, double hz, double hold, double release, double gain, bool triangle = false)
    {
        var osc = new Oscillator();
        var filter = new Filter();
        s.Add(at, hold + release + 0.01, t =>
        {
            var x = triangle ? osc.Triangle(hz) : filter.LowPass(osc.Pulse(hz, 0.5), 4500);
            return x * Envelope.Gate(t, 0.004, hold, release) * gain;
        });
    }

    // A saw through a low-pass that opens with the attack: a small synth brass.
    private static void Brass(SoundBuffer s, double at, double hz, double hold, double gain)
    {
        var osc = new Oscillator();
        var osc2 = new Oscillator(0.37);
        var filter = new Filter();
        s.Add(at, hold + 0.2, t =>
        {
            var x = 0.5 * (osc.Saw(hz) + osc2.Saw(hz * 1.004));
            var cutoff = 600 + 3200 * Envelope.AttackDecay(t, 0.03, 0.25);
            return filter.LowPass(x, cutoff, 0.9) * Envelope.Gate(t, 0.02, hold, 0.18) * gain;
        });
    }
}
