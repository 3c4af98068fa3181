using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Zantor.Enemy;
using Zantor.Guns;

namespace Zantor.Stage;

/// <summary>
/// Watches two guns already placed in a scene; when either dies it declares the other the winner and, three
/// seconds later, puts both back at their starting points with full health. Their other death consequences
/// (detached parts, appearance, a stopped enemy schedule) are not undone.
/// </summary>
public sealed class SimpleTestManager : Component
{
    /// <summary>Seconds of game time from the result to the restart.</summary>
    public const float RestartDelay = 3f;
    public static readonly Vector3 PlayerResetPosition = new(-3f, 2f, 0f);
    public static readonly Vector3 EnemyResetPosition = new(3f, 2f, 0f);

    public PlayerGunController? player;
    public EnemyGunController? enemy;
    public bool showDebugLog = true;

    [NonSerialized] private bool gameEnded;

    public bool GameEnded => gameEnded;

    protected override void Start()
    {
        if (showDebugLog) Log.Info("🎮 [Zantor] SimpleTestManager started!");
        if (player is not null)
        {
            player.OnDeath += HandlePlayerDeath;
            if (showDebugLog) Log.Info("🔵 Player connected to SimpleTestManager");
        }
        else Log.Warning("⚠️ Player is not assigned! Please assign PlayerGunController in Inspector.");
        if (enemy is not null)
        {
            enemy.OnDeath += HandleEnemyDeath;
            if (showDebugLog) Log.Info("🔴 Enemy connected to SimpleTestManager");
        }
        else Log.Warning("⚠️ Enemy is not assigned! Please assign EnemyGunController in Inspector.");
    }

    private void HandlePlayerDeath() => End("💀 Player died! Enemy wins!", "Enemy Wins!");

    private void HandleEnemyDeath() => End("🎉 Enemy died! Player wins!", "Player Wins!");

    private void End(string message, string result)
    {
        if (gameEnded) return;
        gameEnded = true;
        if (showDebugLog) Log.Info(message);
        Log.Info("🏆 GAME OVER: " + result);
        StartSequence(CoRestart());
    }

    private IEnumerator CoRestart()
    {
        yield return new WaitForSeconds(RestartDelay);
        RestartGame();
    }

    public void RestartGame()
    {
        if (showDebugLog) Log.Info("🔄 Restarting game...");
        gameEnded = false;
        ResetGun(player, PlayerResetPosition);
        ResetGun(enemy, EnemyResetPosition);
    }

    private static void ResetGun(GunControllerBase? gun, Vector3 position)
    {
        if (gun is null || gun.IsDestroyed) return;
        gun.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        if (gun.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        if (gun.GunData is { } data) gun.currentHealth = data.maxHealth;
        gun.isDead = false;
    }

    protected override void OnDestroy()
    {
        if (player is not null) player.OnDeath -= HandlePlayerDeath;
        if (enemy is not null) enemy.OnDeath -= HandleEnemyDeath;
    }
}
