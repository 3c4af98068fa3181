using System.Diagnostics;
using Engine.Platform;

namespace Morvik;

/// <summary>
/// Shared access to the device's simple vibrator, created on first use of <see cref="Instance"/>. Its
/// pulses go to the machine's motor (<see cref="Motor"/>, an <see cref="IPlatformVibrator"/>: on the
/// desktop the world's vibrator, where the haptics trace records them) at full strength. Pulses closer
/// together than <see cref="minInterval"/> are dropped; errors are logged, passed to <see cref="OnError"/>
/// and never rethrown.
/// </summary>
public sealed class Vibrator
{
    /// <summary>Shortest time between two pulses, seconds.</summary>
    public const float minInterval = 0.125f;

    /// <summary>The desktop has no default pattern of its own: it plays one full-strength pulse this long.</summary>
    public const int DefaultPatternMilliseconds = 400;

    /// <summary>Trigger names of these pulses in the haptics trace.</summary>
    public const string PulseTrigger = "vibrator", DefaultPatternTrigger = "vibrator-default";

    private static Vibrator? instance;
    private static Func<IPlatformVibrator> motorFactory = static () => NoVibrator.Instance;
    private static Func<double> clock = StopwatchSeconds;
    private static readonly Stopwatch Watch = Stopwatch.StartNew();

    private readonly Func<double> seconds;
    private double lastFireTime = double.NegativeInfinity;

    /// <summary>A vibrator of its own over <paramref name="motor"/> (tests); the game uses <see cref="Instance"/>.</summary>
    internal Vibrator(IPlatformVibrator motor, Func<double> seconds)
    {
        Motor = motor;
        this.seconds = seconds;
        try
        {
            Enabled = motor.HasVibrator;
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    public static Vibrator Instance => instance ??= new Vibrator(motorFactory(), clock);

    /// <summary>Chooses the motor and clock the shared instance is (re)created with; the next <see cref="Instance"/> makes a new one.</summary>
    public static void Configure(Func<IPlatformVibrator> motor, Func<double>? seconds = null)
    {
        motorFactory = motor;
        clock = seconds ?? StopwatchSeconds;
        instance = null;
    }

    /// <summary>The device has a vibrator (read from the motor at creation).</summary>
    public bool Enabled { get; }

    public int AndroidWeakDuration = 16;
    public int AndroidStrongDuration = 125;
    public bool IosOldVibratorReplacementEnabled;
    public bool IosHasOldVibrator;

    /// <summary>Receives every exception raised while vibrating.</summary>
    public Action<Exception>? OnError;

    /// <summary>Receives error reports; the service hub points it at the engine log.</summary>
    public Log? Log { get; set; }

    /// <summary>Where pulses go. The shared vibrator outlives worlds: the service layer points it at the newest world's vibrator.</summary>
    public IPlatformVibrator Motor { get; set; }

    public void VibrateWeak() => Fire(AndroidWeakDuration, PulseTrigger);
    public void VibrateStrong() => Fire(AndroidStrongDuration, PulseTrigger);
    public void VibrateDefault() => Fire(DefaultPatternMilliseconds, DefaultPatternTrigger);

    private void Fire(int milliseconds, string trigger)
    {
        double now = seconds();
        if (now - lastFireTime < minInterval) return;
        try
        {
            Motor.Vibrate(new VibrationPulse(Math.Max(0, milliseconds), VibrationPulse.FullAmplitude, trigger));
            lastFireTime = now;
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    private void Report(Exception e)
    {
        Log?.Exception(e);
        OnError?.Invoke(e);
    }

    private static double StopwatchSeconds() => Watch.Elapsed.TotalSeconds;
}
