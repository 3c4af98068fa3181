/*
 * Drives one sound source through a request, its playback and its end. RequestPlay takes a
 * reference on the clip and records delay, fade and pause; ManualUpdate, called once per frame by
 * the manager, starts the source when nothing holds it back, moves the fade and notices the end.
 * Stop only sets a fade speed for later updates to act on, while StopImmediately ends playback
 * within the call and gives the reference back. Levels are kept in decibels and turned into linear
 * gain only when written to the source.
 */
using Engine;

namespace Morvik;

public sealed partial class SoundManager
{
    /// <summary>
    /// One playback channel: a sound source on its own child object, with a start delay, a fade in decibels
    /// and a hold. idle → requested (waits for delay, load and hold) → playing → idle.
    /// </summary>
    public sealed class Channel : IDisposable
    {
        private readonly ISoundSource source;
        private readonly GameObject? holder;
        private readonly IServiceClock clock;
        private bool playRequested;
        /// <summary>
        /// Set once the position has been seen off zero; until then a source that reports not
        /// playing is not taken as finished.
        /// </summary>
        private bool actuallyStarted;
        private float delay;
        /// <summary>
        /// Decibels per second: positive fades in, negative fades out, 0 means no fade, and
        /// negative infinity ends the sound on the next update that reaches the fade step.
        /// </summary>
        private float fadeSpeed;
        private float fadedVolume;
        private bool paused;
        private float lastTime;

        internal Channel(ISoundSource source, GameObject? holder, IServiceClock clock)
        {
            this.source = source;
            this.holder = holder;
            this.clock = clock;
        }

        public bool Playing { get; private set; }
        public Clip? Clip { get; private set; }
        public Exception? Exception { get; set; }

        /// <summary>Requested level capped at 0 dB.</summary>
        public float BaseVolume { get; private set; }

        /// <summary>Effective level last applied (faded level plus modifier), dB.</summary>
        public float Volume { get; private set; }

        /// <summary>Wall-clock time at which the clip should end; the maximum date for loops.</summary>
        public DateTime EstimatedEndTime { get; private set; } = DateTime.MaxValue;

        /// <summary>
        /// Also true while a request waits for its delay, its load or the end of a pause, so such a
        /// channel is not taken for an idle one.
        /// </summary>
        public bool Busy => playRequested || Playing;
        public string? ClipName => Clip?.Name;
        public bool Looping => source.Loop;
        public float Time => source.Time;
        public bool Paused => paused;
        public float FadedVolume => fadedVolume;
        public float FadeSpeed => fadeSpeed;
        public ISoundSource Source => source;

        public void RequestPlay(Clip clip, float baseVolume, float volumeModifier, bool loop, float pitch, float delay,
            float fadeDuration, bool startWithPaused, float silenceDb, bool useNativeAudio)
        {
            // A clip that already failed is refused before anything is stopped, so what the
            // channel is playing goes on.
            if (clip.Exception is not null) return;
            StopImmediately();
            BaseVolume = Volume = MathF.Min(baseVolume, 0f);
            source.Loop = loop;
            source.Pitch = pitch;
            Clip = clip;
            clip.Refer();
            playRequested = true;
            if (fadeDuration == 0f)
            {
                fadeSpeed = 0f;
                fadedVolume = baseVolume;
            }
            else
            {
                // From -80 dB to 0 dB in 2 s this is 40 dB per second.
                fadeSpeed = (baseVolume - silenceDb) / fadeDuration;
                fadedVolume = silenceDb;
            }
            source.Gain = FromDecibel(fadedVolume + volumeModifier);
            this.delay = delay;
            paused = startWithPaused;
            // A zero-length update starts a loaded clip with no delay within this call instead of
            // a frame later.
            ManualUpdate(0f, volumeModifier, silenceDb);
            EstimatedEndTime = loop ? DateTime.MaxValue : clock.UtcNow.AddSeconds(clip.Length);
        }

        public void ManualUpdate(float deltaTime, float volumeModifier, float silenceDb)
        {
            if (paused) return;
            if (playRequested)
            {
                float d = delay;
                delay = d - deltaTime;
                // The test uses the delay from before the subtraction: with 0.1 s left and a 0.1 s
                // step this update still waits and the next one starts. The delay also runs down
                // while the clip loads.
                if (d > 0f || Clip is null || Clip.Loading) return;
                playRequested = false;
                if (Clip.Data is not null)
                {
                    source.Clip = Clip.Data;
                    source.Play();
                    Playing = true;
                }
            }
            if (!Playing) return;

            if (fadeSpeed != 0f)
            {
                // A zero-length fade-out has an infinite speed: it ends at once, also on a zero-length update.
                fadedVolume = float.IsNegativeInfinity(fadeSpeed) ? silenceDb : fadedVolume + fadeSpeed * deltaTime;
                // The speed stays set after a fade-in, so this limit is what holds the level at
                // BaseVolume.
                float upper = fadeSpeed > 0f ? BaseVolume : 0f;
                fadedVolume = MathF.Min(MathF.Max(fadedVolume, silenceDb), upper);
                if (fadeSpeed < 0f && fadedVolume <= silenceDb)
                {
                    StopImmediately();
                    return;
                }
            }

            if (source.IsPlaying)
            {
                lastTime = source.Time;
                float level = fadedVolume + volumeModifier;
                if (level != Volume)
                {
                    Volume = level;
                    source.Gain = FromDecibel(Volume);
                }
                if (lastTime != 0f) actuallyStarted = true;
            }
            else if (actuallyStarted)
            {
                if (source.Loop)
                {
                    // The platform stopped a loop (e.g. an audio device reset): resume where it was.
                    source.Time = lastTime;
                    source.Play();
                }
                else
                {
                    // A one-shot that stops after it has started counts as finished, and its clip
                    // reference is released.
                    StopImmediately();
                }
            }
        }

        /// <summary>Fades out over <paramref name="fadeDuration"/> seconds; 0 stops on the next update.</summary>
        public void Stop(float fadeDuration, float silenceDb)
        {
            // The speed is measured from BaseVolume, not the present level, so a sound still
            // fading in reaches silence sooner: 0 dB over 0.5 s gives -160 dB per second.
            fadeSpeed = fadeDuration > 0f ? (silenceDb - BaseVolume) / fadeDuration : float.NegativeInfinity;
            // A base level equal to the threshold gives speed 0, which would mean no fade and
            // leave the sound running.
            if (fadeSpeed == 0f) fadeSpeed = float.NegativeInfinity;
        }

        public void StopImmediately()
        {
            source.Stop();
            // Clip is cleared right after the release, so a repeated call cannot give the same
            // reference back twice.
            Clip?.Release();
            Clip = null;
            playRequested = false;
            actuallyStarted = false;
            Playing = false;
        }

        public void EndPause() => paused = false;
        public void SetPitch(float pitch) => source.Pitch = pitch;
        public void SetVolume(float volume) => fadedVolume = volume;

        public void Dispose()
        {
            StopImmediately();
            source.Dispose();
            if (holder is not null && !holder.IsDestroyed) holder.World.Destroy(holder);
        }
    }
}
