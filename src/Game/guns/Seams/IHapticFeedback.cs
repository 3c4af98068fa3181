namespace Zantor.Guns;

/// <summary>
/// The phone-vibration pulses that guns ask for. The haptics service registers itself in
/// <see cref="HapticFeedback.Instance"/> while it lives; with none registered no pulse is made.
/// </summary>
public interface IHapticFeedback
{
    void TriggerLightImpact();
    void TriggerHeavyImpact();
    void TriggerHeavyDamageImpact();
}
