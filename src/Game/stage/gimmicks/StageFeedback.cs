using Engine;
using Zantor.Guns;

namespace Zantor.Gimmick;

/// <summary>Camera shakes and vibration for stage pieces, which reach the driver by looking it up in the scene.</summary>
internal static class StageFeedback
{
    /// <summary>Shakes the driver's camera; nothing for a magnitude of 0 or less or without a camera controller.</summary>
    public static void Shake(World world, float duration, float magnitude)
    {
        if (magnitude <= 0f) return;
        world.FindFirstObjectByType<Main>()?.CameraController?.ApplyCameraShake(duration, magnitude);
    }

    /// <summary>The heavy pulse, when the level table asks for vibration on enemy deaths and the haptics service is there.</summary>
    public static void HeavyPulseOnBreak(World world)
    {
        if (world.FindFirstObjectByType<Main>()?.LevelTable is { enableVibrationOnEnemyDeath: true })
            HapticFeedback.Instance?.TriggerHeavyImpact();
    }
}
