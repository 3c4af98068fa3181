using Engine.Platform;

namespace Engine.Raylib.Platform;

/// <summary>
/// The desktop's vibration motor: the rumble of the first connected gamepad, where the window library
/// can drive it. The native library shipped with Raylib-cs 7.0.2 is raylib's GLFW desktop build, and
/// there <c>SetGamepadVibration</c> is exported but does nothing except log "GamepadSetVibration() not
/// available on target platform" (GLFW has no rumble). So on these builds the vibrator reports no motor
/// and never calls it; a native build on a back end with rumble (SDL) only needs
/// <see cref="NativeRumbleWorks"/> set to light up the gamepad path.
/// </summary>
public sealed class RaylibGamepadVibrator : IPlatformVibrator
{
    /// <summary>Whether the bundled native library's <c>SetGamepadVibration</c> really drives a motor.</summary>
    public const bool NativeRumbleWorks = false;

    private const int Gamepad = 0;
    private readonly bool rumble;

    /// <param name="rumble">Drive the gamepad's motors; false without a native rumble path.</param>
    public RaylibGamepadVibrator(bool rumble = NativeRumbleWorks) => this.rumble = rumble;

    /// <summary>A gamepad is connected and its rumble can be driven. Needs the window open.</summary>
    public bool HasVibrator => rumble && Raylib_cs.Raylib.IsGamepadAvailable(Gamepad);

    /// <summary>Gamepad motors take a strength from 0 to 1, so a working rumble has amplitude control.</summary>
    public bool HasAmplitudeControl => rumble;

    public void Vibrate(VibrationPulse pulse)
    {
        if (!HasVibrator || pulse.DurationMs <= 0) return;
        float strength = Math.Clamp(pulse.Amplitude, 0, VibrationPulse.FullAmplitude) / (float)VibrationPulse.FullAmplitude;
        Raylib_cs.Raylib.SetGamepadVibration(Gamepad, strength, strength, pulse.DurationMs / 1000f);
    }
}
