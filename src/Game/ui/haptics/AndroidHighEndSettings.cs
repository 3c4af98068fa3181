namespace Zantor.UI;

/// <summary>Pulses of a vibrator that can set its strength: lengths in milliseconds, strengths from 1 to 255.</summary>
public sealed class AndroidHighEndSettings
{
    public int lightDuration = 20;
    public int lightAmplitude = 50;
    public int heavyDuration = 50;
    public int heavyAmplitude = 200;
}
