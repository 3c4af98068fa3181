using Engine.Platform;

namespace Engine;

public sealed partial class World
{
    /// <summary>
    /// The vibration motor; none until the host or the game installs one. Replace it before the services
    /// that vibrate are created: they read its capability once.
    /// </summary>
    public IPlatformVibrator Vibrator { get; set; } = NoVibrator.Instance;
}
