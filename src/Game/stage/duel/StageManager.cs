using System.Numerics;
using Engine;

namespace Zantor.Stage;

/// <summary>
/// The stage of a stand-alone duel: instantiates the stage template under itself and provides the two spawn
/// points (made at three tenths of the stage width either side of the centre when not authored).
/// </summary>
public sealed class StageManager : Component
{
    public GameObject? stagePrefab;
    /// <summary>Width and height of the stage rectangle centred on the origin, metres.</summary>
    public Vector2 stageSize = new(19.2f, 10.8f);
    public Transform? playerSpawnPoint;
    public Transform? enemySpawnPoint;

    [NonSerialized] private GameObject? stageInstance;

    public Vector2 StageSize => stageSize;
    public Transform? PlayerSpawnPoint => playerSpawnPoint;
    public Transform? EnemySpawnPoint => enemySpawnPoint;
    public GameObject? StageInstance => stageInstance;

    protected override void Start() => SetUp();

    /// <summary>Loads the stage and makes the missing spawn points; runs once (on the first frame, or earlier when a game manager needs the points).</summary>
    public void SetUp()
    {
        if (stageInstance is null)
        {
            if (stagePrefab is null) Log.Error("StagePrefab is not set! Please assign a stage prefab in the inspector.");
            else
            {
                stageInstance = World.Instantiate(stagePrefab, Transform);
                stageInstance.Name = "Stage";
                Log.Info("✅ Stage prefab loaded: " + stagePrefab.Name);
            }
        }
        playerSpawnPoint ??= CreatePoint("PlayerSpawnPoint", DuelStage.DefaultPlayerSpawn(stageSize));
        enemySpawnPoint ??= CreatePoint("EnemySpawnPoint", DuelStage.DefaultEnemySpawn(stageSize));
    }

    private Transform CreatePoint(string name, Vector3 position)
    {
        var point = World.CreateObject(name, Transform).Transform;
        point.Position = position;
        return point;
    }

    /// <summary>A uniform point at least one metre inside the stage, z 0.</summary>
    public Vector3 GetRandomPositionInStage() => DuelStage.RandomPosition(stageSize, World.Random);

    /// <summary>Strictly inside the stage rectangle in x and y.</summary>
    public bool IsPositionInStage(Vector3 position) => DuelStage.Contains(stageSize, position);
}
