/*
 * Exercises the mute button in a UI World whose clock advances 1/60 s a frame. Show builds the
 * button, a click or the M key flips the mute state, and the global volume then fades for 0.15 s,
 * so tests mostly wait 12 frames (0.2 s) before reading the final value. The state and the volume
 * to return to live in the preferences, which is why the restart test rebuilds the World on the
 * same data folder. After focus returns, a timed series sets the volume again.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Zantor.Tests.UI.Support;
using Zantor.UI;

namespace Zantor.Tests.UI;

/// <summary>The mute button in a world: stored state, fades of the global volume, focus restore, placement.</summary>
public class MuteButtonManagerTests : IDisposable
{
    private static readonly Sprite On = new("on.png", 64, 64), Off = new("off.png", 64, 64);
    private readonly string dataFolder = Directory.CreateTempSubdirectory("zantor-mute-").FullName;
    private UiWorld ui;

    public MuteButtonManagerTests() => ui = new UiWorld(dataFolder: dataFolder);

    public void Dispose()
    {
        ui.Dispose();
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }

    private float Volume
    {
        get => ui.World.Audio.Volume;
        set => ui.World.Audio.Volume = value;
    }

    private MuteButtonManager Show(Vector2? offset = null, float size = 80f)
    {
        var mute = ui.World.CreateObject("MuteButtonManager").AddComponent<MuteButtonManager>();
        mute.Show(On, Off, offset ?? new Vector2(-50f, -50f), size);
        return mute;
    }

    [Fact]
    public void First_run_fades_from_the_current_volume_up_to_1_in_015_s()
    {
        Volume = 0.4f;
        var mute = Show();
        Assert.False(mute.IsMuted);
        Assert.Same(On, mute.buttonImage!.Sprite);
        // Four frames are 0.067 s of 0.15 s, so the volume is near 0.4 + 0.6 × 0.44 = 0.67; after
        // ten frames the fade is over.
        ui.Frames(4);
        Assert.InRange(Volume, 0.5f, 0.95f);
        ui.Frames(6);
        Assert.Equal(1f, Volume);
    }

    [Fact]
    public void Mute_and_the_volume_before_it_survive_a_restart()
    {
        var mute = Show();
        ui.Frames(12);
        Volume = 0.7f;
        ui.Click(mute.buttonRect!);
        ui.Frames(12);
        Assert.True(mute.IsMuted);
        Assert.Same(Off, mute.buttonImage!.Sprite);
        Assert.Equal(0f, Volume);
        // Saved before the World goes, so the next one on this folder finds the state.
        ui.World.Preferences.Save();

        ui.Dispose();
        ui = new UiWorld(dataFolder: dataFolder);
        Assert.Equal(1f, Volume); // a new process starts at full volume
        var again = Show();
        Assert.True(again.IsMuted);
        Assert.Same(Off, again.buttonImage!.Sprite);
        ui.Frames(12);
        Assert.Equal(0f, Volume);

        ui.Click(again.buttonRect!);
        ui.Frames(12);
        Assert.Equal(0.7f, Volume, 4);
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, ui.World.Preferences.GetInt(MuteButtonManager.MutePrefsKey, -1));
    }

    [Fact]
    public void Muting_from_silence_keeps_the_remembered_volume()
    {
        ui.World.Preferences.SetFloat(MuteButtonManager.VolumeBeforeMutePrefsKey, 0.6f);
        var mute = Show();
        ui.Frames(12);
        // Storing this 0 on mute would make the later unmute silent, so the earlier 0.6 has to
        // stay.
        Volume = 0f;
        mute.OnMuteButtonClicked();
        ui.Frames(12);
        Assert.Equal(0.6f, ui.World.Preferences.GetFloat(MuteButtonManager.VolumeBeforeMutePrefsKey), 4);
        mute.OnMuteButtonClicked();
        ui.Frames(12);
        Assert.Equal(0.6f, Volume, 4);
    }

    [Fact]
    public void A_second_click_mid_fade_starts_from_the_volume_reached_and_ends_015_s_later()
    {
        var mute = Show();
        ui.Frames(12);
        mute.OnMuteButtonClicked();
        // Three of the fade's nine frames bring the volume from 1 to about 0.67.
        ui.Frames(3);
        float reached = Volume;
        Assert.InRange(reached, 0.3f, 0.9f);
        mute.OnMuteButtonClicked();
        // Back up towards 1 from where the first fade stopped, never dipping below it.
        ui.Frames(1);
        Assert.True(Volume > reached);
        // The second fade has a full 0.15 s of its own, nine frames in all, however short the
        // distance left.
        ui.Frames(8);
        Assert.Equal(1f, Volume);
        Assert.False(mute.IsMuted);
    }

    [Fact]
    public void Muting_again_during_the_fade_back_up_remembers_the_full_volume_not_the_partial_one()
    {
        var mute = Show();
        ui.Frames(12);
        Volume = 0.8f;
        mute.OnMuteButtonClicked();
        ui.Frames(12);
        mute.OnMuteButtonClicked();
        // Four frames into the fade up the volume is near 0.36. Muting here must keep 0.8 as the
        // target, or quick toggles would lower it.
        ui.Frames(4);
        mute.OnMuteButtonClicked();
        ui.Frames(12);
        mute.OnMuteButtonClicked();
        ui.Frames(12);
        Assert.Equal(0.8f, Volume, 4);
        Assert.Equal(0.8f, ui.World.Preferences.GetFloat(MuteButtonManager.VolumeBeforeMutePrefsKey), 4);
    }

    [Fact]
    public void The_M_key_toggles_mute_like_the_button()
    {
        var mute = Show();
        ui.World.Input.SetKey(Key.M, true);
        ui.Frames(1);
        ui.World.Input.SetKey(Key.M, false);
        ui.Frames(12);
        Assert.True(mute.IsMuted);
        Assert.Equal(0f, Volume);
        Assert.Same(Off, mute.buttonImage!.Sprite);
        Assert.Equal(1, ui.World.Preferences.GetInt(MuteButtonManager.MutePrefsKey));
    }

    [Fact]
    public void Regaining_focus_sets_the_volume_again_five_times_and_a_new_focus_restarts_the_series()
    {
        var mute = Show();
        mute.OnMuteButtonClicked();
        ui.Frames(12);
        var settings = new List<int>();
        ui.World.NotifyFocus(false);
        ui.World.NotifyFocus(true);
        for (int frame = 1; frame <= 8 * 60; frame++)
        {
            // With the volume forced to 1 before each frame, a 0 afterwards means the series set
            // it in that frame.
            Volume = 1f; // the platform hands the output back loud
            ui.Frames(1);
            if (Volume == 0f) settings.Add(frame);
        }
        // Gaps of 0.5, 1, 1.5, 2 and 2.5 s add up to 0.5, 1.5, 3, 5 and 7.5 s, times 60 frames.
        Assert.Equal([30, 90, 180, 300, 450], settings);

        // Focus again after the second setting: the series starts over from there.
        settings.Clear();
        ui.World.NotifyFocus(true);
        for (int frame = 1; frame <= 100; frame++)
        {
            if (frame == 40) ui.World.NotifyFocus(true);
            Volume = 1f;
            ui.Frames(1);
            if (Volume == 0f) settings.Add(frame);
        }
        // The restart comes just before frame 40 is stepped, so its 30th frame is 69; the old
        // series' frame 90 no longer fires.
        Assert.Equal([30, 69], settings);
    }

    [Fact]
    public void The_button_sits_in_from_the_top_right_corner_by_its_offset_in_reference_pixels()
    {
        var mute = Show(new Vector2(-20f, -20f), 100f);
        ui.Frames(1);
        var bounds = mute.buttonRect!.ScreenBounds();
        // The right and top edges lie 20 in from 1920 and 1080, at 1900 and 1060; taking off the
        // size of 100 gives this corner.
        Assert.Equal(new Vector2(1800f, 960f), bounds.Min);
        Assert.Equal(new Vector2(100f, 100f), bounds.Size);
        Assert.Equal(MuteButtonManager.FadeDuration, 0.15f);
        Assert.Equal(99, mute.canvas!.SortingOrder);
    }
}
