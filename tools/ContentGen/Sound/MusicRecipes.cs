/*
 * Each recipe walks bar by bar over a sixteen-beat LoopTrack and sums its notes into that track's
 * one buffer, tails past the end landing on the opening bar. The voice helpers make fresh
 * oscillators and filters per note, captured by a closure that LoopTrack.Add calls once per sample
 * in order; that state depends on it. Random draws come only from the hats and the calm arpeggio's
 * loudness, so adding or moving one changes the output for a given seed. The buffer is returned
 * without peak normalisation.
 */
using Engine.Platform;

namespace ContentGen.Sound;

/// <summary>Two short background loops: a bass line and an arpeggio over a four-chord progression.</summary>
public static class MusicRecipes
{
    /// <summary>Upbeat loop: 120 BPM, four bars of C–G–Am–F, plucky bass, square arpeggio with an echo, soft kick and hats.</summary>
    public static SoundBuffer Upbeat(GameRandom random)
    {
        // 48000 * 60 / 120 gives exactly 24000 samples a beat, so sixteen beats last 8 s.
        var track = new LoopTrack(120, 16);
        int[][] chords = [[48, 52, 55], [43, 47, 50], [45, 48, 52], [41, 45, 48]];
        int[] arpeggio = [0, 1, 2, 3, 4, 3, 2, 1];
        for (var bar = 0; bar < 4; bar++)
        {
            var chord = chords[bar];
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var beat = bar * 4 + eighth * 0.5;
                var octaveUp = eighth is 2 or 6;
                // The root sounds an octave down, except on eighths 2 and 6, where the two offsets
                // cancel: 48 - 12 + 12 = 48.
                Bass(track, beat, Synth.Note(chord[0] - 12 + (octaveUp ? 12 : 0)), 0.2, 0.36);
            }

            for (var sixteenth = 0; sixteenth < 16; sixteenth++)
            {
                var beat = bar * 4 + sixteenth * 0.25;
                var step = arpeggio[sixteenth % arpeggio.Length];
                // Step 4 on the first chord is 52 + 12 = 64, then 88 after the two-octave lift.
                var note = ChordTone(chord, step) + 24;
                var accent = sixteenth % 4 == 0 ? 1.0 : 0.75;
                Pluck(track, beat, Synth.Note(note), 0.26 * accent, 0.1);
                // The echo three sixteenths later gives the line its shimmer.
                Pluck(track, beat + 0.75, Synth.Note(note), 0.1 * accent, 0.1);
            }

            for (var b = 0; b < 4; b++)
            {
                var beat = bar * 4 + b;
                if (b % 2 == 0) Kick(track, beat, 0.35);
                Hat(track, random, beat + 0.5, 0.07);
            }
        }

        return track.Buffer;
    }

    /// <summary>Calm loop: 90 BPM, four bars of Am–F–C–G, round bass, triangle arpeggio with an echo and a soft pad.</summary>
    public static SoundBuffer Calm(GameRandom random)
    {
        var track = new LoopTrack(90, 16);
        int[][] chords = [[45, 48, 52], [41, 45, 48], [48, 52, 55], [43, 47, 50]];
        int[] arpeggio = [0, 2, 4, 5, 4, 2, 1, 3];
        for (var bar = 0; bar < 4; bar++)
        {
            var chord = chords[bar];
            RoundBass(track, bar * 4, Synth.Note(chord[0] - 12), 1.2, 0.5);
            RoundBass(track, bar * 4 + 2, Synth.Note(chord[0] - 12), 0.9, 0.35);
            // The chord's top note on the last half beat leads into the next bar.
            RoundBass(track, bar * 4 + 3.5, Synth.Note(chord[2] - 12), 0.25, 0.25);
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var beat = bar * 4 + eighth * 0.5;
                var note = ChordTone(chord, arpeggio[eighth]) + 24;
                // One draw per eighth varies the level between about 0.145 and 0.17; the echo
                // reuses it.
                var gain = 0.17 * (0.85 + 0.15 * random.Value);
                Bell(track, beat, Synth.Note(note), gain);
                // In the last bar the final echo falls on beat 17, which wraps to beat 1.
                Bell(track, beat + 1.5, Synth.Note(note), gain * 0.35);
            }

            foreach (var n in chord)
            {
                // The 0.6 s release overlaps the next chord's equally long attack, so the pads
                // crossfade, also across the seam.
                Pad(track, bar * 4, Synth.Note(n + 12), track.BeatSeconds * 4, 0.05);
            }
        }

        return track.Buffer;
    }

    // Chord tone number `step` over several octaves: 0, 1, 2 are the triad, 3 the root an octave up, and so on.
    private static int ChordTone(int[] chord, int step) => chord[step % 3] + 12 * (step / 3);

    private static void Bass(LoopTrack track, double beat, double hz, double seconds, double gain)
    {
        var saw = new Oscillator();
        var sub = new Oscillator();
        var filter = new Filter();
        // The gate closes after 0.004 + (seconds - 0.04) + 0.05, inside this window, so the note
        // is already silent when it ends.
        track.Add(beat, seconds + 0.05, t =>
        {
            var cutoff = 250 + 1400 * Envelope.Decay(t, 0.05);
            var x = filter.LowPass(saw.Saw(hz), cutoff, 1.1) * 0.7 + sub.Sine(hz) * 0.5;
            return x * Envelope.Gate(t, 0.004, seconds - 0.04, 0.05) * gain;
        });
    }

    private static void RoundBass(LoopTrack track, double beat, double hz, double seconds, double gain)
    {
        var tri = new Oscillator();
        var sine = new Oscillator();
        var filter = new Filter();
        // The gate would need seconds + 0.22 to close, so LoopTrack.Add's end fade brings the last
        // 5 ms to zero.
        track.Add(beat, seconds + 0.2, t =>
        {
            var x = filter.LowPass(tri.Triangle(hz), 600) * 0.6 + sine.Sine(hz) * 0.6;
            return x * Envelope.Gate(t, 0.02, seconds - 0.1, 0.3) * gain;
        });
    }

    private static void Pluck(LoopTrack track, double beat, double hz, double gain, double tau)
    {
        var osc = new Oscillator();
        var filter = new Filter();
        track.Add(beat, tau * 6, t =>
        {
            var cutoff = 1200 + 4000 * Envelope.Decay(t, 0.04);
            var x = filter.LowPass(osc.Pulse(hz, 0.3), cutoff);
            // The decay alone never reaches zero; the gate holds for five time constants and
            // releases over the sixth, ending with the window.
            return x * Envelope.AttackDecay(t, 0.002, tau) * Envelope.Gate(t, 0, tau * 5, tau) * gain;
        });
    }

    private static void Bell(LoopTrack track, double beat, double hz, double gain)
    {
        var osc = new Oscillator();
        var shimmer = new Oscillator();
        track.Add(beat, 1.6, t =>
        {
            var x = osc.Triangle(hz) * 0.8 + shimmer.Sine(hz * 2.0) * 0.25 * Envelope.Decay(t, 0.15);
            return x * Envelope.AttackDecay(t, 0.004, 0.35) * Envelope.Gate(t, 0, 1.3, 0.3) * gain;
        });
    }

    private static void Pad(LoopTrack track, double beat, double hz, double seconds, double gain)
    {
        var a = new Oscillator();
        // Starting half a turn apart and detuned by 0.3% each way, the two saws drift in and out
        // of phase, which gives a slow movement.
        var b = new Oscillator(0.5);
        var filter = new Filter();
        track.Add(beat, seconds + 0.6, t =>
        {
            var x = filter.LowPass(0.5 * (a.Saw(hz * 0.997) + b.Saw(hz * 1.003)), 900);
            return x * Envelope.Gate(t, 0.6, seconds - 0.6, 0.6) * gain;
        });
    }

    /// <summary>
    /// The pitch drops from 140 Hz towards 48 Hz, passing about 82 Hz after 0.03 s.
    /// </summary>
    private static void Kick(LoopTrack track, double beat, double gain)
    {
        var osc = new Oscillator();
        track.Add(beat, 0.3, t => osc.Sine(Envelope.Glide(t, 140, 48, 0.03)) * Envelope.AttackDecay(t, 0.002, 0.07) * Envelope.Gate(t, 0, 0.22, 0.07) * gain);
    }

    /// <summary>
    /// Takes one draw per sample, 3840 for each hat, from the generator shared by the whole recipe.
    /// </summary>
    private static void Hat(LoopTrack track, GameRandom random, double beat, double gain)
    {
        var noise = new Noise(random);
        var filter = new Filter();
        track.Add(beat, 0.08, t => filter.HighPass(noise.Next(), 8000) * Envelope.Decay(t, 0.014) * Envelope.Gate(t, 0, 0.06, 0.02) * gain);
    }
}
