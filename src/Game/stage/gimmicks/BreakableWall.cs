using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Zantor.Bullets;
using Zantor.Core;
using Zantor.Utils;

namespace Zantor.Gimmick;

/// <summary>
/// A wall that takes damage from bullets and bomb blasts and disappears when its hit points run out,
/// blinking towards white once it is low. Damage is scaled per source (player, enemy, bomb) and rounded
/// halves to even, so a small multiplier can make a source harmless.
/// </summary>
public sealed class BreakableWall : Component, ICollisionHandler
{
    /// <summary>Name of the short-lived object that plays the break sound.</summary>
    public const string DestroySoundObjectName = "BreakableWall_DestroySound";
    /// <summary>Seconds a hit or break effect lives.</summary>
    public const float EffectLifetime = 2f;
    /// <summary>Seconds of every camera shake of the wall.</summary>
    public const float ShakeDuration = 0.15f;

    public int maxHp = 3;
    public float playerDamageMultiplier = 1f;
    public float enemyDamageMultiplier = 1f;
    public float bombDamageMultiplier = 1f;
    public AudioClip? hitSound;
    public float hitSoundVolume = 0.5f;
    public float hitPitchMin = 0.9f;
    public float hitPitchMax = 1.1f;
    public AudioClip? destroySound;
    public float destroySoundVolume = 0.5f;
    public float destroyPitchMin = 0.9f;
    public float destroyPitchMax = 1.1f;
    public ParticleSystem? hitEffectPrefab;
    public ParticleSystem? destroyEffectPrefab;
    /// <summary>Camera shake on a hit; 0 or less: none.</summary>
    public float hitShakeMagnitude = 0.1f;
    /// <summary>Camera shake on the break; 0 or less: none.</summary>
    public float destroyShakeMagnitude = 0.3f;
    /// <summary>Share of <see cref="maxHp"/> at or below which the wall blinks.</summary>
    public float lowHealthThreshold = 0.5f;
    /// <summary>Blinks per second of game time.</summary>
    public float blinkSpeed = 3f;

    [NonSerialized] private int currentHp;
    [NonSerialized] private AudioSource? audioSource;
    [NonSerialized] private Renderer? wallRenderer;
    [NonSerialized] private MaterialPropertyBlock? materialBlock;
    [NonSerialized] private Color originalColor = Color.White;
    [NonSerialized] private bool isLowHealth;

    public int CurrentHp => currentHp;
    public bool IsLowHealth => isLowHealth;

    protected override void Start()
    {
        currentHp = maxHp;
        audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        wallRenderer = GetComponentInChildren<Renderer>();
        if (wallRenderer is null) return;
        materialBlock = new MaterialPropertyBlock();
        originalColor = wallRenderer.sharedMaterial?.GetColor("_BaseColor") ?? Color.White;
    }

    void ICollisionHandler.OnCollisionEnter(in Collision collision)
    {
        if (collision.GameObject.GetComponent<Bullet>() is { Owner: { } owner } bullet)
            TakeDamage(bullet.Damage, owner.Team);
    }

    /// <summary>Damage from a gun of <paramref name="sourceTeam"/>, scaled by that team's multiplier.</summary>
    public void TakeDamage(int damage, Team sourceTeam) =>
        ApplyDamage(damage, sourceTeam == Team.Player ? playerDamageMultiplier : enemyDamageMultiplier);

    /// <summary>A bomb blast's damage (once per wall per blast), scaled by <see cref="bombDamageMultiplier"/>.</summary>
    public void TakeBombDamage(int damage) => ApplyDamage(damage, bombDamageMultiplier);

    private void ApplyDamage(int damage, float multiplier)
    {
        int d = WallDamage.Scaled(damage, multiplier);
        if (d <= 0) return;
        currentHp -= d;
        if (currentHp <= 0)
        {
            // Hits later in the same step still land here and repeat the effects until the wall is gone.
            Break();
            return;
        }
        if (hitSound is not null && audioSource is not null)
        {
            audioSource.pitch = World.Random.Range(hitPitchMin, hitPitchMax);
            audioSource.PlayOneShot(hitSound, hitSoundVolume);
        }
        SpawnEffect(hitEffectPrefab);
        StageFeedback.Shake(World, ShakeDuration, hitShakeMagnitude);
        if (WallDamage.IsLow(currentHp, maxHp, lowHealthThreshold)) isLowHealth = true;
    }

    private void Break()
    {
        if (destroySound is not null)
        {
            var soundObject = World.CreateObject(DestroySoundObjectName);
            soundObject.Transform.Position = Transform.Position;
            var source = soundObject.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.spatialBlend = 0f;
            source.pitch = World.Random.Range(destroyPitchMin, destroyPitchMax);
            source.PlayOneShot(destroySound, destroySoundVolume);
            DestroyAfter.Attach(soundObject, (float)destroySound.LengthSeconds + 0.1f);
        }
        SpawnEffect(destroyEffectPrefab);
        StageFeedback.Shake(World, ShakeDuration, destroyShakeMagnitude);
        StageFeedback.HeavyPulseOnBreak(World);
        World.Destroy(GameObject);
    }

    private void SpawnEffect(ParticleSystem? template)
    {
        if (template is null) return;
        var effect = World.Instantiate(template.GameObject, Transform.Position, Quaternion.Identity);
        effect.GetComponent<ParticleSystem>()?.Play();
        DestroyAfter.Attach(effect, EffectLifetime);
    }

    protected override void Update()
    {
        if (!isLowHealth || wallRenderer is null || materialBlock is null) return;
        wallRenderer.GetPropertyBlock(materialBlock);
        materialBlock.SetColor("_BaseColor", WallDamage.Blink(originalColor, Time.GameTime, blinkSpeed));
        wallRenderer.SetPropertyBlock(materialBlock);
    }
}
