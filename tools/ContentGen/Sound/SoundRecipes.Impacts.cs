using ContentGen.Numerics;
using Engine.Platform;

namespace ContentGen.Sound;

/// <summary>Hits, bumps, ricochets, blades, breaking walls and the bomb.</summary>
public static partial class SoundRecipes
{
    /// <summary>A bullet hitting a gun: a metal thunk with a short clang.</summary>
    public static SoundBuffer Hit(GameRandom random)
    {
        var s = new SoundBuffer(0.3);
        Synth.Noise(s, random, 0, 0.04, FilterMode.Band, _ => 2500, 1.2, t => Envelope.Decay(t, 0.008), 1.0);
        Synth.Boom(s, 0, 0.2, 420, 150, 0.02, 0.04, 0.9);
        Synth.Partials(s, 0, 0.3, 780, (1.0, 0.3, 0.05), (2.76, 0.2, 0.035), (5.4, 0.12, 0.02), (8.93, 0.06, 0.012));
        Synth.SoftClip(s, 1.6);
        return s;
    }

    /// <summary>
    /// The killing hit: heavier than <see cref="Hit"/>, a low crunch and a deep clang. The game plays it
    /// pitched up (1.5 to 2.5 by default), so it is made low and long enough to stay weighty there.
    /// </summary>
    public static SoundBuffer DeathHit(GameRandom random)
    {
        var s = new SoundBuffer(0.75);
        Synth.Boom(s, 0, 0.6, 160, 38, 0.04, 0.12, 1.1);
        Synth.Noise(s, random, 0, 0.5, FilterMode.Low, t => Envelope.Glide(t, 5000, 400, 0.04), 0.8,
            t => Envelope.AttackDecay(t, 0.0008, 0.06), 1.0);
        Synth.Noise(s, random, 0.005, 0.3, FilterMode.Band, _ => 1400, 1.5, t => Envelope.Decay(t, 0.03), 0.6);
        Synth.Partials(s, 0, 0.75, 330, (1.0, 0.25, 0.18), (2.76, 0.18, 0.12), (5.4, 0.1, 0.07), (8.93, 0.05, 0.04));
        Synth.SoftClip(s, 2.4);
        return s;
    }

    /// <summary>A gun knocking against the floor or a wall: short, dull and woody.</summary>
    public static SoundBuffer Bump(GameRandom random)
    {
        var s = new SoundBuffer(0.16);
        Synth.Boom(s, 0, 0.16, 240, 95, 0.012, 0.028, 1.0);
        Synth.Noise(s, random, 0, 0.05, FilterMode.Low, _ => 2200, 0.8, t => Envelope.Decay(t, 0.007), 0.8);
        Synth.Noise(s, random, 0, 0.08, FilterMode.Band, _ => 700, 2.0, t => Envelope.Decay(t, 0.015), 0.5);
        Synth.SoftClip(s, 1.3);
        return s;
    }

    /// <summary>Ricochet: a click and a bright ping that bends downwards.</summary>
    public static SoundBuffer BulletBounce(GameRandom random)
    {
        var s = new SoundBuffer(0.45);
        Synth.Noise(s, random, 0, 0.02, FilterMode.High, _ => 4000, 0.8, t => Envelope.Decay(t, 0.002), 0.8);
        var ping = new Oscillator();
        var wobble = new Oscillator();
        s.Add(0, 0.45, t =>
        {
            var f = Envelope.Glide(t, 3300, 1700, 0.12) * (1 + 0.012 * wobble.Sine(23));
            return ping.Sine(f) * Envelope.AttackDecay(t, 0.001, 0.11) * 0.8;
        });
        var overtone = new Oscillator();
        s.Add(0, 0.3, t => overtone.Sine(2.01 * Envelope.Glide(t, 3300, 1700, 0.12)) * Envelope.AttackDecay(t, 0.001, 0.05) * 0.2);
        return s;
    }

    /// <summary>A blade slicing: a fast rising swish and a high ringing edge.</summary>
    public static SoundBuffer BladeHit(GameRandom random)
    {
        var s = new SoundBuffer(0.42);
        Synth.Noise(s, random, 0, 0.12, FilterMode.Band, t => Envelope.Glide(t, 1800, 9000, 0.03), 2.0,
            t => Envelope.Gate(t, 0.04, 0.0, 0.08), 1.0);
        Synth.Noise(s, random, 0.035, 0.05, FilterMode.High, _ => 3000, 0.7, t => Envelope.Decay(t, 0.004), 0.9);
        Synth.Partials(s, 0.035, 0.38, 2900, (1.0, 0.28, 0.12), (1.52, 0.2, 0.09), (2.37, 0.12, 0.06), (3.11, 0.06, 0.04));
        Synth.Boom(s, 0.035, 0.1, 300, 120, 0.01, 0.02, 0.5);
        Synth.SoftClip(s, 1.4);
        return s;
    }

    /// <summary>A wall breaking: a cracking thump and a spill of debris knocks that thin out.</summary>
    public static SoundBuffer WallBreak(GameRandom random)
    {
        var s = new SoundBuffer(0.8);
        Synth.Boom(s, 0, 0.4, 180, 55, 0.03, 0.07, 1.0);
        Synth.Noise(s, random, 0, 0.6, FilterMode.Low, t => Envelope.Glide(t, 6000, 600, 0.05), 0.8,
            t => Envelope.AttackDecay(t, 0.001, 0.07), 1.0);
        for (var i = 0; i < 22; i++)
        {
            var at = 0.02 + 0.6 * random.Value * random.Value;
            var pitch = random.Range(500f, 2600f);
            var gain = 0.55 * (1 - at) * random.Range(0.4f, 1f);
            Synth.Noise(s, random, at, 0.06, FilterMode.Band, _ => pitch, 2.5, t => Envelope.Decay(t, 0.01), gain);
            Synth.Boom(s, at, 0.05, pitch * 0.4, pitch * 0.25, 0.01, 0.01, gain * 0.5);
        }

        Synth.SoftClip(s, 1.8);
        return s;
    }

    /// <summary>Explosion: a deep falling boom, a roar of noise that darkens, crackles and a low rumble.</summary>
    public static SoundBuffer Explosion(GameRandom random)
    {
        var s = new SoundBuffer(1.5);
        Synth.Boom(s, 0, 1.2, 90, 28, 0.08, 0.28, 1.3, 0.003);
        Synth.Noise(s, random, 0, 1.5, FilterMode.Low, t => Envelope.Glide(t, 5000, 250, 0.12), 0.8,
            t => Envelope.AttackDecay(t, 0.004, 0.22), 1.3);
        Synth.Noise(s, random, 0, 0.03, FilterMode.High, _ => 1500, 0.7, t => Envelope.Decay(t, 0.006), 0.8);
        for (var i = 0; i < 30; i++)
        {
            var at = 0.03 + 0.9 * random.Value * random.Value;
            var gain = 0.5 * DetMath.Exp(-at / 0.35) * random.Range(0.3f, 1f);
            Synth.Noise(s, random, at, 0.02, FilterMode.High, _ => 2500, 0.7, t => Envelope.Decay(t, 0.003), gain);
        }

        Synth.Noise(s, random, 0.05, 1.45, FilterMode.Low, _ => 180, 0.9, t => Envelope.AttackDecay(t, 0.08, 0.4), 0.8);
        Synth.SoftClip(s, 2.6);
        return s;
    }

    /// <summary>The bomb's burning fuse: a bright hiss that flutters and spits, about as long as the default fuse.</summary>
    public static SoundBuffer BombFuse(GameRandom random)
    {
        var s = new SoundBuffer(1.0);
        var flutter = new Oscillator();
        var flutter2 = new Oscillator(0.3);
        Synth.Noise(s, random, 0, 1.0, FilterMode.Band, t => 5200 + 1200 * flutter.Sine(7.3), 1.3,
            t => Envelope.Gate(t, 0.06, 0.84, 0.1) * (0.75 + 0.25 * flutter2.Sine(13.1)), 0.9);
        Synth.Noise(s, random, 0, 1.0, FilterMode.High, _ => 8000, 0.7, t => Envelope.Gate(t, 0.06, 0.84, 0.1), 0.25);
        for (var i = 0; i < 26; i++)
        {
            var at = 0.05 + 0.85 * random.Value;
            Synth.Noise(s, random, at, 0.012, FilterMode.High, _ => 3000, 0.7, t => Envelope.Decay(t, 0.0015), random.Range(0.3f, 0.8f));
        }

        return s;
    }
}
