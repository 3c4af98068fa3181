namespace Engine.Raylib.Platform;

/// <summary>The pause menu's entries, top to bottom.</summary>
public enum PauseMenuEntry { Resume, RestartLevel, SoundVolume, FullScreen, Quit }

/// <summary>What the session does after a key or a click on the pause menu.</summary>
public enum PauseMenuAction { None, Resume, RestartLevel, VolumeChanged, ToggleFullScreen, Quit }

/// <summary>
/// The state of the pause menu apart from its drawing: the selected entry and the sound volume. Up and
/// Down move the selection (wrapping), Left and Right step the volume on its entry, Enter or Space
/// activates the selection, Escape resumes. A click activates the entry under it; on the volume entry
/// only its minus and plus marks change the volume.
/// </summary>
public sealed class PauseMenu
{
    /// <summary>Number of entries.</summary>
    public const int EntryCount = 5;
    /// <summary>One step of the volume entry (a share of full volume).</summary>
    public const float VolumeStep = 0.1f;

    /// <summary>The entry's label as the menu shows it.</summary>
    public static string Label(PauseMenuEntry entry) => entry switch
    {
        PauseMenuEntry.Resume => "Resume",
        PauseMenuEntry.RestartLevel => "Restart level",
        PauseMenuEntry.SoundVolume => "Sound volume",
        PauseMenuEntry.FullScreen => "Full screen",
        _ => "Quit",
    };

    /// <summary>The entry Enter activates and the menu highlights.</summary>
    public PauseMenuEntry Selected { get; private set; }

    /// <summary>The sound volume the menu shows and sets, 0 to 1 in steps of <see cref="VolumeStep"/>.</summary>
    public float Volume { get; private set; } = 1f;

    /// <summary>Shown again: the selection back on Resume, the volume as it is now.</summary>
    public void Open(float volume)
    {
        Selected = PauseMenuEntry.Resume;
        Volume = Snap(volume);
    }

    /// <summary>The action of one key press.</summary>
    public PauseMenuAction OnKey(Key key)
    {
        switch (key)
        {
            case Key.Up: Move(-1); return PauseMenuAction.None;
            case Key.Down: Move(1); return PauseMenuAction.None;
            case Key.Left when Selected == PauseMenuEntry.SoundVolume: return StepVolume(-1);
            case Key.Right when Selected == PauseMenuEntry.SoundVolume: return StepVolume(1);
            case Key.Enter or Key.Space: return Activate();
            case Key.Escape: return PauseMenuAction.Resume;
            default: return PauseMenuAction.None;
        }
    }

    /// <summary>The pointer is over <paramref name="hit"/>: its entry becomes the selection.</summary>
    public void OnHover(PauseMenuHit hit)
    {
        if (hit.Entry is { } entry) Selected = entry;
    }

    /// <summary>The action of a click on <paramref name="hit"/>; a click beside the menu does nothing.</summary>
    public PauseMenuAction OnClick(PauseMenuHit hit)
    {
        if (hit.Entry is not { } entry) return PauseMenuAction.None;
        Selected = entry;
        if (entry == PauseMenuEntry.SoundVolume) return hit.VolumeStep == 0 ? PauseMenuAction.None : StepVolume(hit.VolumeStep);
        return Activate();
    }

    private PauseMenuAction Activate() => Selected switch
    {
        PauseMenuEntry.Resume => PauseMenuAction.Resume,
        PauseMenuEntry.RestartLevel => PauseMenuAction.RestartLevel,
        PauseMenuEntry.FullScreen => PauseMenuAction.ToggleFullScreen,
        PauseMenuEntry.Quit => PauseMenuAction.Quit,
        _ => PauseMenuAction.None,
    };

    private void Move(int by) => Selected = (PauseMenuEntry)(((int)Selected + by + EntryCount) % EntryCount);

    private PauseMenuAction StepVolume(int direction)
    {
        float next = Snap(Volume + direction * VolumeStep);
        if (next == Volume) return PauseMenuAction.None;
        Volume = next;
        return PauseMenuAction.VolumeChanged;
    }

    // Whole steps only, so ten presses up from silence reach exactly full volume; NaN counts as full.
    private static float Snap(float volume) =>
        float.IsFinite(volume) ? Math.Clamp(MathF.Round(volume / VolumeStep) * VolumeStep, 0f, 1f) : 1f;
}

/// <summary>Where a point falls on the pause menu: an entry or none, and on the volume entry its minus (-1) or plus (+1) mark.</summary>
public readonly record struct PauseMenuHit(PauseMenuEntry? Entry, int VolumeStep = 0)
{
    public static readonly PauseMenuHit None = new(null);
}
