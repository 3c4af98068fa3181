using System.Collections;
using System.Numerics;
using Engine;
using Zantor.Enemy;
using Zantor.Guns;

namespace Zantor.Stage;

/// <summary>
/// A one-against-one duel outside the level table: spawns one player gun and one enemy gun on the stage's
/// spawn points, watches both deaths, ends the duel on the first and can restart it. Given the driver, a win
/// also ends the driver's current level as cleared.
/// </summary>
public sealed class ZantorGameManager : Component
{
    public GameObject? playerPrefab;
    public GameObject? enemyPrefab;
    public StageManager? stageManager;
    /// <summary>Seconds of game time from the end of a duel to its automatic restart.</summary>
    public float respawnDelay = 2f;
    public bool autoRespawn;

    [NonSerialized] private PlayerGunController? currentPlayer;
    [NonSerialized] private EnemyGunController? currentEnemy;
    [NonSerialized] private bool gameEnded;
    [NonSerialized] private Main? mainController;

    /// <summary>When a duel ends, with true when the player won.</summary>
    public event Action<bool>? OnGameEnd;

    public bool GameEnded => gameEnded;
    public PlayerGunController? CurrentPlayer => currentPlayer;
    public EnemyGunController? CurrentEnemy => currentEnemy;

    /// <summary>Keeps the driver (may be null) and starts a duel.</summary>
    public void Initialize(Main? main)
    {
        mainController = main;
        StartGame();
    }

    public void StartGame()
    {
        SetUpStage();
        gameEnded = false;
        SpawnPlayer();
        SpawnEnemy();
    }

    public void RestartGame() => StartGame();

    private void SetUpStage()
    {
        if (stageManager is null)
        {
            stageManager = GetComponentInChildren<StageManager>();
            if (stageManager is null) stageManager = World.CreateObject("StageManager", Transform).AddComponent<StageManager>();
        }
        stageManager.SetUp();
    }

    private void SpawnPlayer()
    {
        if (currentPlayer is not null)
        {
            currentPlayer.OnDeath -= HandlePlayerDeath;
            World.Destroy(currentPlayer.GameObject);
            currentPlayer = null;
        }
        if (playerPrefab is null)
        {
            Log.Error("Player prefab is not set!");
            return;
        }
        var at = stageManager?.PlayerSpawnPoint?.Position ?? new Vector3(-5f, 0f, 0f);
        var instance = World.Instantiate(playerPrefab, at, Quaternion.Identity);
        currentPlayer = instance.GetComponent<PlayerGunController>() ?? instance.AddComponent<PlayerGunController>();
        currentPlayer.OnDeath += HandlePlayerDeath;
    }

    private void SpawnEnemy()
    {
        if (currentEnemy is not null)
        {
            currentEnemy.OnDeath -= HandleEnemyDeath;
            World.Destroy(currentEnemy.GameObject);
            currentEnemy = null;
        }
        if (enemyPrefab is null)
        {
            Log.Error("Enemy prefab is not set!");
            return;
        }
        var at = stageManager?.EnemySpawnPoint?.Position ?? new Vector3(5f, 0f, 0f);
        var instance = World.Instantiate(enemyPrefab, at, Euler.AboutZ(180f));
        currentEnemy = instance.GetComponent<EnemyGunController>() ?? instance.AddComponent<EnemyGunController>();
        currentEnemy.OnDeath += HandleEnemyDeath;
    }

    private void HandlePlayerDeath()
    {
        if (gameEnded) return;
        Log.Info("Player defeated!");
        EndGame(playerWon: false);
    }

    private void HandleEnemyDeath()
    {
        if (gameEnded) return;
        Log.Info("Enemy defeated! Player wins!");
        EndGame(playerWon: true);
    }

    private void EndGame(bool playerWon)
    {
        gameEnded = true;
        OnGameEnd?.Invoke(playerWon);
        if (playerWon && mainController?.CurrentLevel is { } level) level.ForceClear();
        if (autoRespawn) StartSequence(CoRestart());
    }

    private IEnumerator CoRestart()
    {
        yield return new WaitForSeconds(respawnDelay);
        RestartGame();
    }

    protected override void OnDestroy()
    {
        if (currentPlayer is not null) currentPlayer.OnDeath -= HandlePlayerDeath;
        if (currentEnemy is not null) currentEnemy.OnDeath -= HandleEnemyDeath;
    }
}
