using Engine;
using Zantor.Data;
using Zantor.Enemy;
using Zantor.Gimmick;
using Zantor.Guns;
using Zantor.Spawn;

// Marker replacement. Instances go under the level's root at the marker's world pose; a marker is
// destroyed only once its instance exists, so a failed spawn leaves it in the level for the author to see.
public sealed partial class Level
{
    private void SpawnPlayerGun()
    {
        var marker = GetComponentInChildren<PlayerGunSpawn>();
        if (marker is null) return;
        var table = Table;
        if (table is null)
        {
            Log.Error("LevelTableが取得できません。");
            return;
        }
        var template = table.playerGunPrefab;
        var gunData = table.playerGunData;
        string? selected = main?.GetSaveData()?.selectedWeaponId;
        if (table.enableWeaponSelect && table.weaponDatabase is not null && !string.IsNullOrEmpty(selected)
            && table.weaponDatabase.GetWeapon(selected) is WeaponEntry weapon)
        {
            // Template and data are replaced each on its own: an entry may set only one of them.
            if (weapon.gunPrefab is not null) template = weapon.gunPrefab;
            if (weapon.gunData is not null) gunData = weapon.gunData;
        }
        if (template is null)
        {
            Log.Error("PlayerGunプレファブが見つかりません（LevelTable・WeaponDatabase両方未設定）。");
            Log.Error($"Level \"{GameObject.Name}\": no player's gun to spawn: the table sets no playerGunPrefab and the selected weapon no gunPrefab.");
            return;
        }
        var instance = SpawnAt(template, marker.Transform);
        var gun = instance.GetComponentInChildren<GunControllerBase>();
        if (gun is not null)
        {
            gun.SetMainReference(main);
            if (gunData is not null) gun.SetGunData(gunData);
        }
        World.Destroy(marker.GameObject);
    }

    private void SpawnStageGimmicks()
    {
        var markers = new List<StageGimmickSpawn>();
        GetComponentsInChildren(markers);
        if (markers.Count == 0) return;
        var table = Table;
        if (table is null)
        {
            Log.Error("LevelTableが取得できません。");
            return;
        }
        var map = table.stageGimmickSpawnMap;
        if (map is null)
        {
            Log.Error("LevelTableにStageGimmickSpawnMapが設定されていません。");
            Log.Error($"Level \"{GameObject.Name}\": its gimmick markers are not placed: the table has no stageGimmickSpawnMap.");
            return;
        }
        foreach (var marker in markers)
        {
            if (string.IsNullOrEmpty(marker.gimmickType))
            {
                Log.Warning("StageGimmickSpawn '" + marker.GameObject.Name + "' のgimmickTypeが設定されていません。");
                Log.Warning($"Level \"{GameObject.Name}\": the gimmick marker \"{marker.GameObject.Name}\" has no gimmickType and is skipped.");
                continue;
            }
            var template = map.GetPrefab(marker.gimmickType);
            if (template is null)
            {
                Log.Error("GimmickType '" + marker.gimmickType + "' に対応するプレファブがStageGimmickSpawnMapに見つかりません。");
                Log.Error($"Level \"{GameObject.Name}\": the gimmick marker \"{marker.GameObject.Name}\" names the unknown gimmick type \"{marker.gimmickType}\" and is skipped (--validate lists the known types).");
                continue;
            }
            var instance = SpawnAt(template, marker.Transform);
            if (marker.applyScale)
                instance.Transform.LocalScale = template.Transform.LocalScale * marker.Transform.LocalScale;
            if (!string.IsNullOrEmpty(marker.hangAnchorId) && instance.GetComponentInChildren<HangAnchor>() is { } anchor)
                anchor.anchorId = marker.hangAnchorId;
            World.Destroy(marker.GameObject);
        }
    }

    private void SpawnEnemies()
    {
        var markers = new List<EnemySpawn>();
        GetComponentsInChildren(markers);
        if (markers.Count == 0) return;
        var table = Table;
        if (table is null)
        {
            Log.Error("LevelTableが取得できません。");
            return;
        }
        var map = table.enemySpawnMap;
        if (map is null)
        {
            Log.Error("LevelTableにEnemySpawnMapが設定されていません。");
            Log.Error($"Level \"{GameObject.Name}\": its enemy markers are not placed: the table has no enemySpawnMap.");
            return;
        }
        foreach (var marker in markers)
        {
            if (string.IsNullOrEmpty(marker.enemyType))
            {
                Log.Warning("EnemySpawn '" + marker.GameObject.Name + "' にenemyTypeが設定されていません。");
                Log.Warning($"Level \"{GameObject.Name}\": the enemy marker \"{marker.GameObject.Name}\" has no enemyType and is skipped.");
                continue;
            }
            var template = map.GetPrefab(marker.enemyType);
            if (template is null)
            {
                Log.Error("EnemyType '" + marker.enemyType + "' に対応するプレファブがEnemySpawnMapに見つかりません。");
                Log.Error($"Level \"{GameObject.Name}\": the enemy marker \"{marker.GameObject.Name}\" names the unknown enemy type \"{marker.enemyType}\" and is skipped (--validate lists the known types).");
                continue;
            }
            var instance = SpawnAt(template, marker.Transform);
            instance.GetComponentInChildren<GunControllerBase>()?.SetMainReference(main);
            var gunData = map.GetGunData(marker.enemyType);
            if (gunData is not null)
            {
                var rootGun = instance.GetComponent<GunControllerBase>();
                if (rootGun is not null) rootGun.SetGunData(gunData);
                else
                {
                    Log.Warning("[Level] GunControllerBaseコンポーネントが見つかりません: " + instance.Name);
                    Log.Warning($"Level \"{GameObject.Name}\": the enemy type \"{marker.enemyType}\" has gun data in the enemy spawn map, but its template \"{instance.Name}\" has no gun on its root; the data is not used.");
                }
            }
            if (!string.IsNullOrEmpty(marker.hangAnchorId) && instance.GetComponent<RagdollEnemyController>() is { } ragdoll)
                ragdoll.hangAnchorId = marker.hangAnchorId;
            if (marker.startDelayOverride >= 0f)
            {
                if (instance.GetComponent<CannonEnemyController>() is { } cannon) cannon.cannonStartDelay = marker.startDelayOverride;
                else if (instance.GetComponent<EnemyGunController>() is { } enemy) enemy.startDelay = marker.startDelayOverride;
            }
            World.Destroy(marker.GameObject);
        }
    }

    private GameObject SpawnAt(GameObject template, Transform marker) =>
        World.Instantiate(template, marker.Position, marker.Rotation, Transform);
}
