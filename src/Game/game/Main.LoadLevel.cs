using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zantor.Guns;

public sealed partial class Main
{
    [NonSerialized] private Level? levelTemplate;

    private readonly List<ParticleSystem> strayEffects = new();
    private readonly List<Rigidbody> strayBodies = new();

    /// <summary>
    /// Replaces the level in play by the one at the level index. Returns false only when the list names
    /// a template that does not exist (the sequence then stops); a true result may still leave no level.
    /// </summary>
    private bool LoadLevel()
    {
        CloseWeaponSelect();
        CleanupPreviousLevel();
        StartOfPlay?.EndHardLevelPresentation();
        systemService!.HideLevelComplete();

        if (level is not null)
        {
            // Deactivated first so that the searches below, which see active objects only, skip it.
            if (!level.IsDestroyed)
            {
                level.GameObject.SetActive(false);
                World.Destroy(level.GameObject);
            }
            level = null;
        }

        var data = saveDataWrapper!.SaveData;
        BeginAttempt(data.LevelIndex, levelTable?.NormalizeLevelIndex(data.LevelIndex) ?? 0);
        level = GetComponentInChildren<Level>();
        if (level is not null)
        {
            Log.Warning("シーンに置いてあるレベルを使います。Resources からロードしません。");
        }
        else if ((level = World.FindFirstObjectByType<Level>()) is not null)
        {
            Log.Warning("シーンに置いてあるレベルを使います（Mainの子ではありません）。パフォーマンスのため、Level0をMainの子に配置することを推奨します。");
        }
        else if (levelNames.Length > 0)
        {
            Level? template;
            if (levelTable is not null)
            {
                template = levelTable.LoadLevelPrefab(data.LevelIndex, content!, Log);
                if (template is null)
                {
                    Log.Error("レベルの読み込みに失敗しました");
                    return false;
                }
            }
            else
            {
                string name = levelNames[LevelTable.NormalizeIndex(data.LevelIndex, levelNames.Length)];
                template = content!.Load<GameObject>(name)?.GetComponent<Level>();
                if (template is null)
                {
                    Log.Error("レベルがないよ!! ファイル名=" + name);
                    return false;
                }
            }
            level = World.Instantiate(template.GameObject, Transform).GetComponent<Level>();
            // Held until the next level's template replaces it: a retry of the same level finds it still
            // cached, so the content store has nothing new to collect and the load forces no collection.
            levelTemplate = template;
        }

        if (level is null)
        {
            Log.Error("levelNamesが設定されておらず、シーンにもLevelが配置されていません！MainのInspectorでLevel0などを設定するか、シーンにLevelオブジェクトを配置してください。");
            return true;
        }

        Log.Info("[Main] Level index " + data.LevelIndex + ": " + level.GameObject.Name);
        level.ManualStart(this);
        systemService.CpiOnLevelStart();
        InitializeHealthPips();

        var gun = level.GetComponentInChildren<PlayerGunController>();
        if (cameraController is not null && gun is not null)
        {
            cameraController.SetStage(level.GameObject);
            cameraController.SetPlayer(gun);
            cameraController.ManualUpdate();
            gun.DisableVictoryMode();
        }
        PublishLevelLoaded(level);
        // A retry is over once its level has started with a gun (the start of play skipped the banner).
        if (cameraController is not null && gun is not null) isRetryingCurrentLevel = false;

        if (levelNumberText is not null)
        {
            int shown = data.LevelIndex;
            if (data.hasLooped && levelTable is not null) shown += levelTable.ExcludedAfterLoopCount;
            levelNumberText.Set(shown);
        }

        systemService.OnLevelStart();
        return true;
    }

    /// <summary>Bodies on the "Bullet", "Enemy" or default layer and particle effects a finished level may leave outside its tree.</summary>
    private void CleanupPreviousLevel()
    {
        cameraController?.Cleanup();
        var layers = World.Physics.Layers;
        int bullet = layers.NameToLayer("Bullet"), enemy = layers.NameToLayer("Enemy");
        World.FindObjectsByType(strayBodies);
        foreach (var body in strayBodies)
        {
            int layer = body.GameObject.Layer;
            if (layer == bullet || layer == enemy || layer == 0) World.Destroy(body.GameObject);
        }
        strayBodies.Clear();
        World.FindObjectsByType(strayEffects);
        foreach (var effect in strayEffects) World.Destroy(effect.GameObject);
        strayEffects.Clear();
    }
}
