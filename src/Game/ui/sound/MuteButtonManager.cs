using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zantor.UI;

/// <summary>
/// The on-screen mute button, top right: a click (or the M key, the desktop habit) toggles all sound by
/// fading the global output volume (<see cref="World.Audio"/>) to 0 or back to the volume it had before
/// muting, over <see cref="FadeDuration"/> of real time. The choice and that volume are remembered in the
/// preferences store; after the application regains focus the volume is set again a few times, because the
/// platform may hand the output back at full volume.
/// </summary>
public sealed class MuteButtonManager : Component
{
    public const string MutePrefsKey = "IsMuted";
    public const string VolumeBeforeMutePrefsKey = "VolumeBeforeMute";
    public const float FadeDuration = 0.15f;
    public const float FocusRestoreDelay = 0.5f;
    public const int FocusRestoreRetryCount = 5;
    public const float FocusRestoreRetryInterval = 0.5f;

    /// <summary>Sound is off (the button shows <see cref="iconOff"/>).</summary>
    public bool IsMuted { get; set; }

    private Sequence? fadeSequence;
    /// <summary>Where the running fade ends.</summary>
    private float fadeTarget;
    private Sequence? focusRestoreSequence;
    /// <summary>Global volume to return to on unmute, linear 0..1.</summary>
    public float volumeBeforeMute = 1f;
    public Canvas? canvas;
    public Image? buttonImage;
    public Button? button;
    public RectTransform? buttonRect;
    public Sprite? iconOn;
    public Sprite? iconOff;

    /// <summary>Builds the button, loads the remembered state and fades the volume to it.</summary>
    public void Show(Sprite? spriteOn, Sprite? spriteOff, Vector2 offset, float size)
    {
        iconOn = spriteOn;
        iconOff = spriteOff;
        var parts = CornerButton.Build(GameObject, "MuteButton", offset, size, OnMuteButtonClicked);
        canvas = parts.Canvas;
        buttonImage = parts.Image;
        button = parts.Button;
        buttonRect = parts.Rect;

        var prefs = World.Preferences;
        IsMuted = prefs.GetInt(MutePrefsKey, 0) == 1;
        volumeBeforeMute = prefs.GetFloat(VolumeBeforeMutePrefsKey, 1f);
        ApplyMuteState(rememberVolume: false);
        UpdateIcon();
    }

    /// <summary>Fades the global volume to the current state: to 0 when muted, else to the remembered volume.</summary>
    public void ApplyMuteState() => ApplyMuteState(rememberVolume: true);

    /// <param name="rememberVolume">
    /// Take the volume being left as the one to return to. Off at start-up: a new process starts at the
    /// platform's full volume, which is no choice of the player's and must not replace the stored one.
    /// </param>
    private void ApplyMuteState(bool rememberVolume)
    {
        float current = World.Audio.Volume;
        // During a fade the volume is only partly there: the one being left is where the fade was going
        // (0 when it was already muting), or every quick double toggle would lower the sound for good.
        float leaving = fadeSequence is not null ? fadeTarget : current;
        StopSequence(fadeSequence);
        fadeSequence = null;
        if (IsMuted)
        {
            // Muting from silence keeps the volume remembered from before.
            if (rememberVolume && leaving > 0f)
            {
                volumeBeforeMute = leaving;
                World.Preferences.SetFloat(VolumeBeforeMutePrefsKey, leaving);
            }
            fadeSequence = StartSequence(CoFade(current, 0f));
        }
        else
        {
            fadeSequence = StartSequence(CoFade(current, volumeBeforeMute));
        }
    }

    /// <summary>The button's click, and the M key: toggle, fade, show the icon, remember the choice.</summary>
    public void OnMuteButtonClicked()
    {
        IsMuted = !IsMuted;
        ApplyMuteState();
        UpdateIcon();
        World.Preferences.SetInt(MutePrefsKey, IsMuted ? 1 : 0);
        World.Preferences.Save();
    }

    /// <summary>Removes the click listener; also run when the component is destroyed.</summary>
    public void Cleanup() => button?.OnClick.RemoveAllListeners();

    protected override void Update()
    {
        if (button is not null && World.Input.GetKeyDown(Key.M)) OnMuteButtonClicked();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) return;
        StopSequence(focusRestoreSequence);
        focusRestoreSequence = StartSequence(CoRestoreAfterFocus());
    }

    protected override void OnDestroy() => Cleanup();

    private void UpdateIcon()
    {
        if (buttonImage is not null) buttonImage.Sprite = IsMuted ? iconOff : iconOn;
    }

    private IEnumerator CoFade(float from, float to)
    {
        fadeTarget = to;
        var fade = new VolumeFade(from, to, FadeDuration);
        while (!fade.Done)
        {
            World.Audio.Volume = fade.Step(Time.UnscaledDeltaTime);
            yield return null;
        }
        World.Audio.Volume = to;
        fadeSequence = null;
    }

    private IEnumerator CoRestoreAfterFocus()
    {
        var schedule = new FocusRestoreSchedule(FocusRestoreDelay, FocusRestoreRetryInterval, FocusRestoreRetryCount);
        while (!schedule.Done)
        {
            yield return null;
            if (schedule.Advance(Time.UnscaledDeltaTime) > 0) World.Audio.Volume = IsMuted ? 0f : volumeBeforeMute;
        }
        focusRestoreSequence = null;
    }
}
