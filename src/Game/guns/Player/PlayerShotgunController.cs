using Engine;
using Engine.Audio;
using Zantor.Data;

namespace Zantor.Guns;

/// <summary>
/// The player's shotgun: a touch starts cocking, the shot leaves on release but not before the cocking
/// time has passed (a release that comes too early leaves a pending shot for the ready time).
/// States: idle → cocking → (pending) → idle.
/// </summary>
public class PlayerShotgunController : PlayerGunController
{
    /// <summary>Name of the clip played when cocking starts; the engine has no animation player, so it is kept for content only.</summary>
    public string? cockingAnimationClip;
    public AudioClip? cockingSoundClip;
    public float cockingSoundVolume = 1f;
    /// <summary>Pitch set on the gun's sound source before the cocking sound.</summary>
    public float cockingSoundPitch = 1f;

    [NonSerialized] private ShotgunData? shotgunData;
    [NonSerialized] private bool isCocking;
    [NonSerialized] private double cockingStartTime;
    [NonSerialized] private bool pendingFire;
    [NonSerialized] private double pendingFireTime;

    public bool IsCocking => isCocking;
    public bool PendingFire => pendingFire;

    protected override void Start()
    {
        base.Start();
        shotgunData = gunData as ShotgunData;
    }

    public override void OnInputReceived(bool pointerDown)
    {
        if (ConsumedByTutorial(pointerDown) || BlockedByFireBlock(pointerDown)) return;
        if (pointerDown)
        {
            if (inputReceived) return;
            StartPress();
            StartCocking();
        }
        else
        {
            if (isCocking) TryFire();
            inputReceived = false;
        }
    }

    private void StartCocking()
    {
        isCocking = true;
        cockingStartTime = Time.GameTime;
        pendingFire = false;
        if (cockingSoundClip is not null && audioSource is not null)
        {
            audioSource.pitch = cockingSoundPitch;
            audioSource.PlayOneShot(cockingSoundClip, cockingSoundVolume);
        }
    }

    private void TryFire()
    {
        double ready = cockingStartTime + (shotgunData?.cockingDuration ?? 0f);
        if (Time.GameTime >= ready)
        {
            isCocking = false;
            Fire();
        }
        else
        {
            pendingFire = true;
            pendingFireTime = ready;
        }
    }

    protected override void Update()
    {
        if (IsTapToStartWaiting) return;
        base.Update();
        if (pendingFire && Time.GameTime >= pendingFireTime)
        {
            pendingFire = false;
            isCocking = false;
            Fire();
        }
    }

    protected override void Die()
    {
        base.Die();
        isCocking = false;
        pendingFire = false;
    }
}
