/*
 * Cross-fades music between two channels that swap roles: 1 - nextBgmChannelIndex is the channel
 * of the latest request, and nextBgmChannelIndex the one the following request takes. ReserveBgm
 * and StopBgm both go through PlayBgm, which flips the index at its end, even without a name.
 * ManualUpdate then carries out the fades and delays and lifts a reservation's pause.
 */
namespace Morvik;

public sealed partial class SoundManager
{
    public bool BgmPlaying => bgmChannels.Length == 2 && (bgmChannels[0].Playing || bgmChannels[1].Playing);

    public bool BgmLooping
    {
        get
        {
            if (bgmChannels.Length != 2) return false;
            var current = bgmChannels[1 - nextBgmChannelIndex];
            return current.Playing && current.Looping;
        }
    }

    public string? BgmName => bgmChannels.Length == 2 ? bgmChannels[1 - nextBgmChannelIndex].ClipName : null;

    /// <summary>
    /// Switches music: the current track fades out over <paramref name="fadeOutDuration"/>, and the new one
    /// starts after fade-out − overlap seconds with a fade-in.
    /// </summary>
    public void PlayBgm(string? name, float volume = 0f, bool loop = true, float fadeOutDuration = 0.5f, float fadeInDuration = 0f,
        float overlapDuration = 0f, bool ignoreSame = true)
    {
        if (clipManager is null || bgmChannels.Length != 2) return;
        if (ignoreSame && name == BgmName) return;

        if (float.IsNegativeInfinity(overlapDuration))
        {
            // The current track is not stopped here; the new one is requested paused until
            // ManualUpdate finds the old channel idle.
            bgmReserved = true;
            overlapDuration = 0f;
            fadeOutDuration = 0f;
        }
        else
        {
            bgmReserved = false;
            var current = bgmChannels[1 - nextBgmChannelIndex];
            if (current.Busy)
            {
                current.Stop(fadeOutDuration, silenceDb);
            }
            else
            {
                fadeOutDuration = 0f;
                // With nothing to fade out, a positive overlap would make the delay negative; a
                // negative overlap stays as a gap, so -1 gives a delay of 1 s.
                if (overlapDuration > 0f) overlapDuration = 0f;
            }
        }

        if (!string.IsNullOrEmpty(name))
        {
            var clip = clipManager.Load(name, false);
            bgmChannels[nextBgmChannelIndex].RequestPlay(clip, volume, bgmVolume + masterVolume, loop, 1f,
                fadeOutDuration - overlapDuration, fadeInDuration, bgmReserved, silenceDb, false);
        }
        nextBgmChannelIndex = 1 - nextBgmChannelIndex;
    }

    /// <summary>Queues music to start, paused until the current track ends.</summary>
    public void ReserveBgm(string name, float volume = 0f, bool loop = true, float fadeInDuration = 0f, bool ignoreSame = true) =>
        PlayBgm(name, volume, loop, 0f, fadeInDuration, OverlapDurationUntilEnd, ignoreSame);

    /// <summary>
    /// ignoreSame is false because a null name equals BgmName when the current channel holds no
    /// clip, and PlayBgm would return early.
    /// </summary>
    public void StopBgm(float fadeDuration = 0.5f) => PlayBgm(null, 0f, false, fadeDuration, 0f, 0f, false);

    /// <summary>Music out over 0.5 s (at once when <paramref name="immediately"/>), then every effect stops.</summary>
    public void StopAll(bool immediately = false)
    {
        StopBgm(immediately ? 0f : 0.5f);
        StopAllSe();
    }
}
