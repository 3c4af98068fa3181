using Engine;
using Zantor.Core;

namespace Zantor.Guns;

/// <summary>
/// The player's basic gun: one shot per touch, on the touch. The level hands it the main pointer's down
/// state once per physics step; a short block after spawning (and after the start tap) keeps the
/// starting tap from firing; a running tutorial takes the touches it blocks.
/// </summary>
public class PlayerGunController : GunControllerBase
{
    /// <summary>The current touch has already been acted on; cleared when the pointer is up.</summary>
    [NonSerialized] protected bool inputReceived;
    /// <summary>Until this game time, touches fire nothing.</summary>
    [NonSerialized] protected double initialFireBlockEndTime;
    [NonSerialized] private ITutorialInput? tutorialManager;
    /// <summary>The current press has already been answered as refused; cleared when the pointer is up.</summary>
    [NonSerialized] private bool pressRefused;

    /// <summary>
    /// A tap that fired nothing because the gun cannot fire yet (its rate limit, or the start's fire block);
    /// once per press, never for a dead gun or a tap the tutorial takes. The muzzle tip shows it.
    /// </summary>
    public event Action? OnTapRefused;

    /// <summary>Game time until which touches fire nothing.</summary>
    public double InitialFireBlockEndTime => initialFireBlockEndTime;

    /// <summary>The running tutorial handed over by the driver, or null.</summary>
    public ITutorialInput? TutorialManager => tutorialManager;

    protected override void Start()
    {
        team = Team.Player;
        base.Start();
        ResetFireBlockTime();
        if (firePoint is not null) GameObject.AddComponent<Zantor.Effects.MuzzleTip>().Initialize(this, firePoint);
    }

    /// <summary>Restarts the fire block from the level table's <c>playerInitialFireBlockDuration</c>; no table or no duration leaves it.</summary>
    public void ResetFireBlockTime()
    {
        if (FindLevelTable() is { playerInitialFireBlockDuration: > 0f } table)
            initialFireBlockEndTime = Time.GameTime + table.playerInitialFireBlockDuration;
    }

    /// <summary>Connects the running tutorial; its completion fires the gun unless it says otherwise.</summary>
    public void SetTutorialManager(ITutorialInput? manager)
    {
        if (tutorialManager is not null) tutorialManager.OnTutorialCompleted -= HandleTutorialCompleted;
        tutorialManager = manager;
        if (manager is not null) manager.OnTutorialCompleted += HandleTutorialCompleted;
    }

    private void HandleTutorialCompleted()
    {
        if (tutorialManager is { SuppressFireOnComplete: true }) return;
        Fire();
    }

    /// <summary>Whether the tutorial consumed this step's input.</summary>
    protected bool ConsumedByTutorial(bool pointerDown)
    {
        if (tutorialManager is not { IsInputBlocked: true } tutorial) return false;
        // A touch the tutorial took is spent: held on past the completing tap it must not count as a new
        // press (the completion already fired, or was told not to).
        if (pointerDown) inputReceived = true;
        if (pointerDown && tutorial.IsWaitingForTap) tutorial.HandleTap();
        return true;
    }

    /// <summary>Whether the fire block holds this step; a released pointer is still seen.</summary>
    protected bool BlockedByFireBlock(bool pointerDown)
    {
        if (Time.GameTime >= initialFireBlockEndTime) return false;
        if (!pointerDown) inputReceived = false;
        AnswerRefusedPress(pointerDown);
        return true;
    }

    /// <summary>The main pointer's down state of this physics step; a held touch fires once.</summary>
    public virtual void OnInputReceived(bool pointerDown)
    {
        if (ConsumedByTutorial(pointerDown) || BlockedByFireBlock(pointerDown)) return;
        if (pointerDown)
        {
            if (inputReceived) return;
            StartPress();
            Fire();
        }
        else
        {
            inputReceived = false;
            pressRefused = false;
        }
    }

    /// <summary>A shot the rate limit refuses is answered on the gun (the base fires nothing then).</summary>
    public override void Fire()
    {
        if (!isDead && !CanFire()) AnswerRefusedPress(true);
        base.Fire();
    }

    /// <summary>A new press is acted on: it counts once, and may be answered as refused once.</summary>
    protected void StartPress()
    {
        inputReceived = true;
        pressRefused = false;
    }

    /// <summary>Raises <see cref="OnTapRefused"/> once per press; a released pointer ends the press.</summary>
    protected void AnswerRefusedPress(bool pointerDown)
    {
        if (!pointerDown)
        {
            pressRefused = false;
            return;
        }
        if (pressRefused || isDead) return;
        pressRefused = true;
        OnTapRefused?.Invoke();
    }

    protected override void Update()
    {
        if (IsTapToStartWaiting) return;
        base.Update();
        if (showDebugInfo && Time.GameTime >= initialFireBlockEndTime && World.Input.GetKeyDown(Key.Space)) Fire();
    }

    protected override void Die()
    {
        base.Die();
        inputReceived = false;
    }

    protected override void OnDestroy()
    {
        SetTutorialManager(null);
        base.OnDestroy();
    }
}
