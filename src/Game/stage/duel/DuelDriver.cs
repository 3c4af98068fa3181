using Engine;
using Engine.Physics;
using Zantor.Guns;

namespace Zantor.Stage;

/// <summary>
/// What the central driver does for a level, for a scene that has none (the stand-alone duel and the enemy
/// showcase): starts the duel, advances the physics world by one fixed step per fixed step, and hands the
/// pointer's (or the space key's) down state to the player's gun before each step. With <see cref="autoFireInterval"/> set it
/// also taps by itself, so that an unattended run shows a fight.
/// </summary>
public sealed class DuelDriver : Component
{
    /// <summary>The duel whose current player gun gets the input; none = <see cref="player"/>.</summary>
    public ZantorGameManager? gameManager;
    /// <summary>The player's gun when there is no duel manager.</summary>
    public PlayerGunController? player;
    /// <summary>Seconds of game time between automatic taps; 0 or less: none.</summary>
    public float autoFireInterval;
    /// <summary>Start the duel of <see cref="gameManager"/> on the first frame (no driver: a win ends no level).</summary>
    public bool startDuelOnStart = true;

    [NonSerialized] private double nextAutoFire;
    [NonSerialized] private bool autoPressed;

    private PlayerGunController? Target => gameManager?.CurrentPlayer ?? player;

    protected override void Start()
    {
        nextAutoFire = Time.GameTime + autoFireInterval;
        if (startDuelOnStart && gameManager is not null && gameManager.CurrentPlayer is null) gameManager.Initialize(null);
    }

    protected override void FixedUpdate()
    {
        if (Target is { IsDestroyed: false } gun) gun.OnInputReceived(PointerDown());
        World.Physics.Step(Time.FixedDeltaTime);
    }

    private bool PointerDown()
    {
        if (World.Input.PointersDown > 0 || World.Input.GetKey(Key.Space)) return true;
        if (autoFireInterval <= 0f) return false;
        // An automatic tap is held for one step and released on the next.
        if (autoPressed)
        {
            autoPressed = false;
            return false;
        }
        if (Time.GameTime < nextAutoFire) return false;
        nextAutoFire = Time.GameTime + autoFireInterval;
        autoPressed = true;
        return true;
    }
}
