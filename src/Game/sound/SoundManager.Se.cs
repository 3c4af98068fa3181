/*
 * Plays and controls sound effects on a fixed pool of channels, addressed by index or by clip
 * name. PlaySe picks a channel, gets the clip from the clip manager and hands both to RequestPlay;
 * PlaySeIfLouder decides first whether a sound may be replaced, then plays through PlaySe. The
 * StopSe overloads leave the end to a later ManualUpdate, whereas StopAllSe and StopAllLoopSe cut
 * sounds off within the call.
 */
using System.Globalization;

namespace Morvik;

public sealed partial class SoundManager
{
    /// <summary>
    /// Plays an effect on the first idle channel, or on the busy one whose clip ends first by wall clock
    /// (never a loop). With <paramref name="stopSame"/> a channel already playing that clip is restarted instead.
    /// </summary>
    /// <returns>The channel index, or <see cref="NoChannel"/>.</returns>
    public int PlaySe(string name, float volume = 0f, bool loop = false, bool stopSame = true, float pitch = 1f, float delay = 0f, bool useNativeAudio = false)
    {
        if (clipManager is null) return NoChannel;
        int free = -1, earliest = -1;
        var best = DateTime.MaxValue;
        for (int i = 0; i < seChannels.Length; i++)
        {
            var ch = seChannels[i];
            if (!ch.Busy)
            {
                if (free < 0) free = i;
                continue;
            }
            if (stopSame && string.Equals(ch.ClipName, name, StringComparison.Ordinal))
            {
                ch.StopImmediately();
                // The restarted channel wins even over an idle one found earlier in the scan.
                free = i;
                break;
            }
            // Loops carry the maximum date and so never pass this strict comparison; if each
            // channel is busy with a loop, earliest stays -1 and nothing plays. On equal end times
            // the lower index is kept.
            if (ch.EstimatedEndTime < best)
            {
                best = ch.EstimatedEndTime;
                earliest = i;
            }
        }
        int index = free >= 0 ? free : earliest;
        if (index < 0) return NoChannel;
        // Loading comes after the choice, so a refused effect neither starts a load nor changes
        // the cache order.
        var clip = clipManager.Load(name, useNativeAudio);
        seChannels[index].RequestPlay(clip, volume, seVolume + masterVolume, loop, pitch, delay, 0f, false, silenceDb, useNativeAudio);
        return index;
    }

    /// <summary>Plays only on an idle channel, or over the quietest copy of the same effect when the new one is louder.</summary>
    public int PlaySeIfLouder(string name, float volume = 0f, float pitch = 1f, bool useNativeAudio = false)
    {
        int chosen = -1, quietest = -1;
        for (int i = 0; i < seChannels.Length; i++)
        {
            var ch = seChannels[i];
            if (!ch.Busy)
            {
                chosen = i;
                break;
            }
            if (string.Equals(ch.ClipName, name, StringComparison.Ordinal) && (quietest < 0 || ch.Volume < seChannels[quietest].Volume))
                quietest = i;
        }
        if (chosen < 0)
        {
            // Both sides include the master and effect volumes: a request at 0 dB with seVolume -6
            // replaces a copy at -10, but not one at -6.
            if (quietest < 0 || !(masterVolume + seVolume + volume > seChannels[quietest].Volume)) return NoChannel;
            chosen = quietest;
        }
        var remembered = seChannels[chosen].ClipName;
        seChannels[chosen].StopImmediately();
        // The chosen channel is now the first idle one, so PlaySe picks it. Passing true for
        // stopSame could restart another copy of the effect instead.
        int index = PlaySe(name, volume, false, false, pitch, 0f, useNativeAudio);
        if (!string.IsNullOrEmpty(remembered) && remembered != name)
            Log.Info(" Play Overrite " + name + " " + chosen + " -> " + index + " " + volume.ToString(CultureInfo.InvariantCulture) + " stopped=" + remembered);
        return index;
    }

    public void StopSe(int channelIndex, float fadeDuration = 0f)
    {
        // NoChannel is negative, so a result of PlaySe can be passed on unchecked and is ignored
        // here.
        if (channelIndex < 0 || channelIndex >= seChannels.Length) return;
        seChannels[channelIndex].Stop(fadeDuration, silenceDb);
    }

    public void StopSe(string name, float fadeDuration = 0f)
    {
        foreach (var ch in seChannels)
            if (string.Equals(ch.ClipName, name, StringComparison.Ordinal)) ch.Stop(fadeDuration, silenceDb);
    }

    public void SetSePitch(int channelIndex, float pitch)
    {
        if (channelIndex >= 0 && channelIndex < seChannels.Length) seChannels[channelIndex].SetPitch(pitch);
    }

    public void SetSeVolume(int channelIndex, float volume)
    {
        // This replaces the channel's own level in dB; the next ManualUpdate adds the shared
        // volumes and applies it.
        if (channelIndex >= 0 && channelIndex < seChannels.Length) seChannels[channelIndex].SetVolume(volume);
    }

    public void StopAllLoopSe()
    {
        // The loop flag stays on the source after a sound ends, so Busy is needed to tell a
        // current loop from a past one.
        foreach (var ch in seChannels)
            if (ch.Looping && ch.Busy) ch.StopImmediately();
    }

    public void StopAllSe()
    {
        foreach (var ch in seChannels) ch.StopImmediately();
    }
}
