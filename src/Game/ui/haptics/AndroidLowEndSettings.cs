namespace Zantor.UI;

/// <summary>Pulses of an on/off vibrator, which always runs at full strength: lengths in milliseconds.</summary>
public sealed class AndroidLowEndSettings
{
    public int lightDuration = 30;
    public int heavyDuration = 80;
}
