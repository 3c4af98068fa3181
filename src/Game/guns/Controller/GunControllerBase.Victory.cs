using Engine;
using Engine.Rendering;
using Zantor.Effects;
using Zantor.Utils;

namespace Zantor.Guns;

public abstract partial class GunControllerBase
{
    /// <summary>Shots become confetti and the fire sound is silent; rate limit, recoil and animation stay.</summary>
    public void EnableVictoryMode() => isVictorious = true;

    public void DisableVictoryMode() => isVictorious = false;

    /// <summary>Starts the hue cycle when the record enables it; the level calls this when it is won.</summary>
    public void EnableVictoryRainbow()
    {
        if (gunData is not { enableVictoryRainbow: true }) return;
        // The renderers are gathered again here: on creation a template's instance may not be active
        // yet, so nothing was found then, and the gun may have changed since.
        CollectGunRenderers();
        isVictoryRainbowActive = true;
        rainbowHueOffset = 0f;
    }

    /// <summary>A confetti burst at the fire point instead of a bullet.</summary>
    protected virtual void SpawnVictoryConfetti()
    {
        if (gunData?.victoryConfettiPrefab is not { } template) return;
        if (firePoint is null)
        {
            Log.Warning("[GunControllerBase] firePoint is not set!");
            return;
        }
        var confetti = World.Instantiate(template, firePoint.Position, firePoint.Rotation);
        confetti.AddComponent<AutoDestroyParticle>();
        if (audioSource is not null && gunData.victoryConfettiSound is { } clip)
            PlayOnSource(clip, World.Random.Range(gunData.victoryConfettiPitchMin, gunData.victoryConfettiPitchMax), gunData.victoryConfettiSoundVolume);
    }

    private void UpdateVictoryRainbow()
    {
        if (gunData is not { } d || gunRenderers.Length == 0 || materialPropertyBlock is null) return;
        rainbowHueOffset = RainbowHue.Advance(rainbowHueOffset, Time.DeltaTime, d.rainbowSpeed);
        var color = HsvColor.FromHsv(rainbowHueOffset, d.rainbowSaturation, d.rainbowBrightness, 1f);
        foreach (var renderer in gunRenderers)
        {
            if (renderer is null || renderer.IsDestroyed) continue;
            renderer.GetPropertyBlock(materialPropertyBlock);
            materialPropertyBlock.SetColor(BaseColorProperty, color);
            if (d.rainbowEmissionStrength > 0f) materialPropertyBlock.SetColor(EmissionColorProperty, color * d.rainbowEmissionStrength);
            renderer.SetPropertyBlock(materialPropertyBlock);
        }
    }

    /// <summary>The outline is on exactly while health is 1 and the gun lives (records that enable it only).</summary>
    private void UpdateLowHealthOutlineState()
    {
        if (gunData is not { enableLowHealthOutline: true }) return;
        bool on = currentHealth == 1 && !isDead;
        if (on == isLowHealthOutlineActive) return;
        isLowHealthOutlineActive = on;
        SetOutlineRenderersActive(on);
    }

    private void SetOutlineRenderersActive(bool active)
    {
        if (lowHealthOutlineRenderers is null) return;
        foreach (var r in lowHealthOutlineRenderers)
            if (r is not null && !r.IsDestroyed) r.GameObject.SetActive(active);
    }

    private void UpdateLowHealthOutlineBlink()
    {
        if (lowHealthOutlineRenderers is not { Length: > 0 } renderers || outlinePropertyBlock is null || gunData is null) return;
        var color = LowHealthBlink.ColorAt((float)Time.GameTime, gunData);
        foreach (var r in renderers)
        {
            if (r is null || r.IsDestroyed) continue;
            r.GetPropertyBlock(outlinePropertyBlock);
            outlinePropertyBlock.SetColor(BaseColorProperty, color);
            r.SetPropertyBlock(outlinePropertyBlock);
        }
    }
}
