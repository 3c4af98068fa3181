using Engine.Platform;

namespace ContentGen.Sound;

/// <summary>Gun shots and the shotgun's cocking.</summary>
public static partial class SoundRecipes
{
    /// <summary>Pistol shot: a sharp crack, a bright body that darkens fast, a short low thump.</summary>
    public static SoundBuffer Fire(GameRandom random)
    {
        var s = new SoundBuffer(0.38);
        Synth.Noise(s, random, 0, 0.02, FilterMode.High, _ => 2500, 0.7, t => Envelope.Decay(t, 0.0025), 1.2);
        Synth.Noise(s, random, 0, 0.38, FilterMode.Low, t => Envelope.Glide(t, 9000, 700, 0.025), 0.9,
            t => Envelope.AttackDecay(t, 0.0005, 0.04), 1.0);
        Synth.Boom(s, 0, 0.3, 210, 60, 0.02, 0.045, 0.9);
        Synth.Noise(s, random, 0.01, 0.37, FilterMode.Low, _ => 1200, 0.7, t => Envelope.AttackDecay(t, 0.01, 0.09), 0.25);
        Synth.SoftClip(s, 1.8);
        return s;
    }

    /// <summary>Shotgun blast: wider and longer than the pistol, with more low end and a rattle of pellets.</summary>
    public static SoundBuffer FireShotgun(GameRandom random)
    {
        var s = new SoundBuffer(0.6);
        Synth.Noise(s, random, 0, 0.03, FilterMode.High, _ => 1800, 0.7, t => Envelope.Decay(t, 0.004), 1.2);
        Synth.Noise(s, random, 0, 0.6, FilterMode.Low, t => Envelope.Glide(t, 7000, 450, 0.045), 0.8,
            t => Envelope.AttackDecay(t, 0.001, 0.075), 1.1);
        Synth.Boom(s, 0, 0.45, 160, 45, 0.03, 0.08, 1.0);
        Synth.Noise(s, random, 0.015, 0.58, FilterMode.Band, _ => 900, 1.2, t => Envelope.AttackDecay(t, 0.01, 0.14), 0.35);
        Synth.SoftClip(s, 2.2);
        return s;
    }

    /// <summary>Heavy rifle: a deep boom under a hard crack, with a rolling tail.</summary>
    public static SoundBuffer FireHeavy(GameRandom random)
    {
        var s = new SoundBuffer(0.85);
        Synth.Noise(s, random, 0, 0.03, FilterMode.High, _ => 3000, 0.8, t => Envelope.Decay(t, 0.003), 1.4);
        Synth.Noise(s, random, 0, 0.85, FilterMode.Low, t => Envelope.Glide(t, 8000, 300, 0.05), 0.8,
            t => Envelope.AttackDecay(t, 0.0008, 0.09), 1.0);
        Synth.Boom(s, 0, 0.7, 120, 36, 0.04, 0.14, 1.2);
        Synth.Noise(s, random, 0.02, 0.83, FilterMode.Low, t => Envelope.Glide(t, 900, 200, 0.3), 0.7,
            t => Envelope.AttackDecay(t, 0.03, 0.22), 0.5);
        Synth.SoftClip(s, 2.4);
        return s;
    }

    /// <summary>Cannon: a low, round boom with a puff of air and a short metal ring of the barrel.</summary>
    public static SoundBuffer CannonFire(GameRandom random)
    {
        var s = new SoundBuffer(0.9);
        Synth.Boom(s, 0, 0.8, 100, 32, 0.05, 0.18, 1.2, 0.002);
        Synth.Noise(s, random, 0, 0.9, FilterMode.Low, t => Envelope.Glide(t, 3500, 250, 0.06), 0.7,
            t => Envelope.AttackDecay(t, 0.002, 0.12), 0.9);
        Synth.Noise(s, random, 0, 0.02, FilterMode.High, _ => 2000, 0.7, t => Envelope.Decay(t, 0.004), 0.6);
        Synth.Partials(s, 0, 0.9, 180, (1.0, 0.12, 0.25), (2.32, 0.07, 0.18), (4.25, 0.04, 0.1));
        Synth.SoftClip(s, 2.0);
        return s;
    }

    /// <summary>Shotgun cocking: two metal clicks, the pump pulled back and pushed home.</summary>
    public static SoundBuffer Cocking(GameRandom random)
    {
        var s = new SoundBuffer(0.42);
        Click(s, random, 0.0, 1.0, 0.8);
        Click(s, random, 0.19, 0.82, 1.0);
        Synth.SoftClip(s, 1.2);
        return s;
    }

    /// <summary>
    /// An enemy's shot winding up (0.6 s, the length of the muzzle glow): a hiss and a tone that both rise and
    /// swell to the moment the shot leaves, so that a person hears it coming without looking.
    /// </summary>
    public static SoundBuffer ShotCharge(GameRandom random)
    {
        const double length = 0.6;
        var s = new SoundBuffer(length);
        // Loudest at the end: a swell that rises as the square of the time, cut off in the last 10 ms.
        double Swell(double t) => t >= length - 0.01 ? (length - t) / 0.01 : (t / length) * (t / length);
        Synth.Noise(s, random, 0, length, FilterMode.Band, t => 600 + 3400 * (t / length) * (t / length), 3, Swell, 0.9);
        var osc = new Oscillator();
        s.Add(0, length, t => osc.Sine(320 + 900 * (t / length)) * Swell(t) * 0.35);
        Synth.SoftClip(s, 1.4);
        return s;
    }

    // One mechanical click: a noise snap, a hollow knock and two short metal partials.
    private static void Click(SoundBuffer s, GameRandom random, double at, double pitch, double gain)
    {
        Synth.Noise(s, random, at, 0.03, FilterMode.High, _ => 3500 * pitch, 0.9, t => Envelope.Decay(t, 0.0025), 1.0 * gain);
        Synth.Noise(s, random, at, 0.08, FilterMode.Band, _ => 1300 * pitch, 3, t => Envelope.Decay(t, 0.012), 0.9 * gain);
        Synth.Partials(s, at, 0.12, 2400 * pitch, (1.0, 0.35 * gain, 0.012), (1.73, 0.25 * gain, 0.009), (2.9, 0.15 * gain, 0.006));
        Synth.Boom(s, at + 0.002, 0.08, 420 * pitch, 250 * pitch, 0.01, 0.012, 0.5 * gain);
    }
}
