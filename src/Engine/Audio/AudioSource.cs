namespace Engine.Audio;

/// <summary>
/// A sound emitter on a scene object, playing through the world's <see cref="World.Audio"/> mixer.
/// It has one main voice (<see cref="Play"/>, looping or not) and any number of overlapping
/// one-shots (<see cref="PlayOneShot"/>). Its volume, pitch, mute and pan govern all of them;
/// changes to the fields reach voices already playing at the end of the frame (LateUpdate), and
/// every play call reads them at once, so "set pitch, then play" works as written.
/// </summary>
/// <remarks>
/// Disabling the component or deactivating its object stops everything it plays; enabling it
/// starts <see cref="clip"/> when <see cref="playOnAwake"/> is set. Nothing here throws.
/// </remarks>
public sealed class AudioSource : Component
{
    /// <summary>Clip of the main voice, played by <see cref="Play"/>.</summary>
    public AudioClip? clip;

    /// <summary>Linear volume 0..1 of everything this source plays (one-shots are scaled further).</summary>
    public float volume = 1f;

    /// <summary>Playback rate of every voice: 2 is an octave up in half the time; 0..16.</summary>
    public float pitch = 1f;

    /// <summary>Whether the main voice wraps at the end of <see cref="clip"/>.</summary>
    public bool loop;

    /// <summary>Silences the source while its voices keep running.</summary>
    public bool mute;

    /// <summary>Start <see cref="clip"/> whenever the source becomes enabled and active.</summary>
    public bool playOnAwake = true;

    /// <summary>Balance -1 (left) .. 1 (right) for plain (non-positional) sound.</summary>
    public float panStereo;

    /// <summary>0 = plain sound panned by <see cref="panStereo"/>; 1 = panned by where the object is
    /// left or right of the listener (no distance attenuation); values between blend the two.</summary>
    public float spatialBlend;

    private readonly List<OneShotVoice> oneShots = new(4);
    private VoiceHandle main;
    private double pendingTime;
    private bool paused;

    /// <summary>True while the main voice or any one-shot is playing and the source is not paused.</summary>
    public bool IsPlaying
    {
        get
        {
            if (paused || !HasMixer)
            {
                return false;
            }

            if (Mixer.IsPlaying(main))
            {
                return true;
            }

            for (var i = 0; i < oneShots.Count; i++)
            {
                if (Mixer.IsAlive(oneShots[i].Voice))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public bool IsPaused => paused;

    /// <summary>
    /// Position of the main voice in seconds of clip time. Set while stopped, it is where the next
    /// <see cref="Play"/> starts; it reads 0 after the clip has ended. (Hides the world clock
    /// <see cref="Component.Time"/>, which stays reachable through <see cref="World"/>.)
    /// </summary>
    public new double Time
    {
        get => HasMixer && Mixer.IsAlive(main) ? Mixer.GetTime(main) : pendingTime;
        set
        {
            var seconds = double.IsFinite(value) ? Math.Max(0, value) : 0;
            if (HasMixer && Mixer.IsAlive(main))
            {
                Mixer.SetTime(main, seconds);
            }
            else
            {
                pendingTime = seconds;
            }
        }
    }

    private bool HasMixer => IsAttached;

    private AudioMixer Mixer => World.Audio;

    private float Gain => mute || !float.IsFinite(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>Starts <see cref="clip"/> on the main voice from <see cref="Time"/> (restarting it if it plays).</summary>
    public void Play()
    {
        if (!CanPlay(clip, nameof(Play)))
        {
            return;
        }

        Mixer.Stop(main);
        ResumeOneShots();
        main = Mixer.Play(clip, Gain, pitch, loop, CurrentPan());
        if (pendingTime > 0)
        {
            Mixer.SetTime(main, pendingTime);
        }

        pendingTime = 0;
    }

    /// <summary>
    /// Plays <paramref name="oneShotClip"/> once at <see cref="volume"/> × <paramref name="volumeScale"/>,
    /// overlapping whatever the source already plays. While the source is paused the one-shot
    /// starts paused with it.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (!CanPlay(oneShotClip, nameof(PlayOneShot)))
        {
            return;
        }

        PruneOneShots();
        var scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
        var voice = Mixer.Play(oneShotClip, Gain * scale, pitch, false, CurrentPan());
        if (voice.IsSome)
        {
            Mixer.SetPaused(voice, paused);
            oneShots.Add(new OneShotVoice(voice, scale));
        }
    }

    /// <summary>Stops the main voice and every one-shot; the next <see cref="Play"/> starts from 0.</summary>
    public void Stop()
    {
        paused = false;
        pendingTime = 0;
        if (!HasMixer)
        {
            return;
        }

        Mixer.Stop(main);
        main = VoiceHandle.None;
        for (var i = 0; i < oneShots.Count; i++)
        {
            Mixer.Stop(oneShots[i].Voice);
        }

        oneShots.Clear();
    }

    /// <summary>Holds every voice of the source where it is.</summary>
    public void Pause() => SetPaused(true);

    /// <summary>Lets the voices held by <see cref="Pause"/> go on.</summary>
    public void UnPause() => SetPaused(false);

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Stop();

    /// <inheritdoc/>
    protected internal override void OnDestroy() => Stop();

    /// <summary>Hands field changes made during the frame to the voices that are playing.</summary>
    protected internal override void LateUpdate()
    {
        if (oneShots.Count == 0 && !Mixer.IsAlive(main))
        {
            return;
        }

        var gain = Gain;
        var pan = CurrentPan();
        if (Mixer.IsAlive(main))
        {
            Mixer.SetGain(main, gain);
            Mixer.SetPitch(main, pitch);
            Mixer.SetLoop(main, loop);
            Mixer.SetPan(main, pan);
        }

        PruneOneShots();
        for (var i = 0; i < oneShots.Count; i++)
        {
            var v = oneShots[i].Voice;
            Mixer.SetGain(v, gain * oneShots[i].VolumeScale);
            Mixer.SetPitch(v, pitch);
            Mixer.SetPan(v, pan);
        }
    }

    private bool CanPlay(AudioClip? c, string operation)
    {
        if (!IsActiveAndEnabled)
        {
            if (HasMixer)
            {
                Log.Warning($"{operation} ignored: the audio source on '{Name}' is disabled or inactive.");
            }

            return false;
        }

        if (c is null)
        {
            Log.Warning($"{operation} ignored: the audio source on '{Name}' has no clip to play.");
            return false;
        }

        return true;
    }

    private void SetPaused(bool value)
    {
        if (!HasMixer)
        {
            return;
        }

        paused = value;
        Mixer.SetPaused(main, value);
        for (var i = 0; i < oneShots.Count; i++)
        {
            Mixer.SetPaused(oneShots[i].Voice, value);
        }
    }

    private void ResumeOneShots()
    {
        if (paused)
        {
            SetPaused(false);
        }
    }

    private void PruneOneShots()
    {
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!Mixer.IsAlive(oneShots[i].Voice))
            {
                oneShots.RemoveAt(i);
            }
        }
    }

    private float CurrentPan()
    {
        var blend = float.IsFinite(spatialBlend) ? Math.Clamp(spatialBlend, 0f, 1f) : 0f;
        var plain = float.IsFinite(panStereo) ? Math.Clamp(panStereo, -1f, 1f) : 0f;
        return blend == 0f ? plain : plain + ((Mixer.PanFor(Transform.Position) - plain) * blend);
    }
}
