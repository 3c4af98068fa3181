using System.Numerics;

namespace Zantor.UI;

/// <summary>
/// Where the vibration panel's "VIB" toggle goes so that it never lies over the corner buttons (mute,
/// vibration, weapon select). The panel's canvas scales from 1080 × 1920 and the buttons' from
/// 1920 × 1080, both matching the width, so one of the buttons' units is always 1080 / 1920 of the
/// panel's, whatever the window's size: the toggle goes just below the lowest button in the panel's units.
/// </summary>
public static class VibrationToggleLayout
{
    /// <summary>Reference width of the vibration panel's canvas.</summary>
    public const float PanelReferenceWidth = 1080f;

    /// <summary>Gap between the lowest corner button and the toggle, panel canvas units.</summary>
    public const float Gap = 10f;

    /// <summary>Distance of the toggle's top below the screen's top edge, in the panel canvas's units.</summary>
    public static float ToggleTop(LevelTable table)
    {
        float lowest = Bottom(table.muteButtonOffset, table.muteButtonSize);
        lowest = MathF.Max(lowest, Bottom(table.vibrationButtonOffset, table.vibrationButtonSize));
        if (table.enableWeaponSelect) lowest = MathF.Max(lowest, Bottom(table.weaponSelectButtonOffset, table.weaponSelectButtonSize));
        return lowest * (PanelReferenceWidth / CornerButton.ReferenceResolution.X) + Gap;
    }

    // A corner button hangs from the top-right corner by its own top-right corner, moved by the offset.
    private static float Bottom(Vector2 offset, float size) => -offset.Y + size;
}
