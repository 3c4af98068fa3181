using System.Diagnostics;

namespace Morvik;

/// <summary>
/// Shared access to the device's simple vibrator, created on first use of <see cref="Instance"/>. Pulses
/// closer together than <see cref="minInterval"/> are dropped; errors are logged, passed to
/// <see cref="OnError"/> and never rethrown.
/// </summary>
public sealed class Vibrator
{
    /// <summary>Shortest time between two pulses, seconds.</summary>
    public const float minInterval = 0.125f;

    private static Vibrator? instance;
    private static Func<IVibratorDevice> deviceFactory = static () => new DesktopVibratorDevice();
    private static Func<double> clock = StopwatchSeconds;
    private static readonly Stopwatch Watch = Stopwatch.StartNew();

    private readonly IVibratorDevice device;
    private double lastFireTime = double.NegativeInfinity;

    private Vibrator(IVibratorDevice device)
    {
        this.device = device;
        try
        {
            Enabled = device.HasVibrator;
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    public static Vibrator Instance => instance ??= new Vibrator(deviceFactory());

    /// <summary>Chooses the device and clock the shared instance is (re)created with; the next <see cref="Instance"/> makes a new one.</summary>
    public static void Configure(Func<IVibratorDevice> device, Func<double>? seconds = null)
    {
        deviceFactory = device;
        clock = seconds ?? StopwatchSeconds;
        instance = null;
    }

    /// <summary>The device has a vibrator (read at creation).</summary>
    public bool Enabled { get; }

    public int AndroidWeakDuration = 16;
    public int AndroidStrongDuration = 125;
    public bool IosOldVibratorReplacementEnabled;
    public bool IosHasOldVibrator;

    /// <summary>Receives every exception raised while vibrating.</summary>
    public Action<Exception>? OnError;

    /// <summary>Receives error reports; the service hub points it at the engine log.</summary>
    public Engine.Platform.Log? Log { get; set; }

    public IVibratorDevice Device => device;

    public void VibrateWeak() => Fire(() => device.Vibrate(AndroidWeakDuration));
    public void VibrateStrong() => Fire(() => device.Vibrate(AndroidStrongDuration));
    public void VibrateDefault() => Fire(device.VibrateDefault);

    private void Fire(Action vibrate)
    {
        double now = clock();
        if (now - lastFireTime < minInterval) return;
        try
        {
            vibrate();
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
