using Engine;
using Engine.Platform;

namespace Morvik;

/// <summary>
/// The desktop stand-in of the phone's vibrator: every pulse asked of the machine's vibrator is written as
/// one line of <see cref="FileName"/> in the data folder (real time in seconds since start, length in
/// milliseconds, strength, and the trigger that asked for it), then passed on to the motor, if any. The
/// game's haptics service and the service layer's vibrator both go through it, so both leave one trace.
/// </summary>
public sealed class RecordingVibrator : IPlatformVibrator
{
    public const string FileName = "haptics.jsonl";

    private readonly IPlatformVibrator motor;
    private readonly HapticsTraceFile file;
    private readonly Func<double> seconds;

    public RecordingVibrator(IPlatformVibrator motor, HapticsTraceFile file, Func<double> seconds)
    {
        this.motor = motor;
        this.file = file;
        this.seconds = seconds;
    }

    /// <summary>
    /// Puts a recorder in front of the world's vibrator, writing to the world's data folder, unless one is
    /// there already; returns the world's vibrator.
    /// </summary>
    public static IPlatformVibrator Install(World world)
    {
        if (world.Vibrator is RecordingVibrator) return world.Vibrator;
        var file = new HapticsTraceFile(System.IO.Path.Combine(world.DataFolder, FileName), world.Log);
        var time = world.Time;
        world.Vibrator = new RecordingVibrator(world.Vibrator, file, () => time.UnscaledTime);
        return world.Vibrator;
    }

    /// <summary>The motor behind the trace.</summary>
    public IPlatformVibrator Motor => motor;

    public string Path => file.Path;

    public bool HasVibrator => motor.HasVibrator;
    public bool HasAmplitudeControl => motor.HasAmplitudeControl;

    public void Vibrate(VibrationPulse pulse)
    {
        file.Append(seconds(), pulse.DurationMs, pulse.Amplitude, pulse.Trigger);
        motor.Vibrate(pulse);
    }
}
