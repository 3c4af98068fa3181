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
            gun.SetLevel(this);
            if (gunData is not null) gun.SetGunData(gunData);
        }
        World.Destroy(marker.GameObject);
    }

    private void SpawnStageGimmicks()
    {
        var map = Table?.stageGimmickSpawnMap;
        SpawnFromMarkers<StageGimmickSpawn>(GimmickMarkers, map is not null, marker => marker.gimmickType, type => map!.GetPrefab(type),
            (marker, template, instance) =>
            {
                if (marker.applyScale)
                    instance.Transform.LocalScale = template.Transform.LocalScale * marker.Transform.LocalScale;
                if (!string.IsNullOrEmpty(marker.hangAnchorId) && instance.GetComponentInChildren<HangAnchor>() is { } anchor)
                    anchor.anchorId = marker.hangAnchorId;
            });
    }

    private void SpawnEnemies()
    {
        var map = Table?.enemySpawnMap;
        bool hard = main?.IsCurrentLevelHard() == true;
        if (!hard) DropHardLevelOnlyMarkers();
        var hardTuning = HardLevelTuning.For(Table, hard);
        SpawnFromMarkers<EnemySpawn>(EnemyMarkers, map is not null, marker => marker.enemyType, type => map!.GetPrefab(type),
            (marker, _, instance) =>
            {
                instance.GetComponentInChildren<GunControllerBase>()?.SetLevel(this);
                var gunData = map!.GetGunData(marker.enemyType!);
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
                if (instance.GetComponent<EnemyGunController>() is { } enemy)
                {
                    if (marker.startDelayOverride >= 0f) enemy.ApplyStartDelayOverride(marker.startDelayOverride);
                    if (!hardTuning.IsNone) enemy.ApplyHardLevelTuning(hardTuning);
                }
            });
    }

    /// <summary>Removes the enemy markers meant for the level's hard version only, deactivated first so that the spawn's search skips them.</summary>
    private void DropHardLevelOnlyMarkers()
    {
        var markers = new List<EnemySpawn>();
        GetComponentsInChildren(markers);
        foreach (var marker in markers)
        {
            if (!marker.hardLevelOnly) continue;
            marker.GameObject.SetActive(false);
            World.Destroy(marker.GameObject);
        }
    }

    /// <summary>
    /// The loop both map-driven kinds share: every active marker of <typeparamref name="TMarker"/> in
    /// hierarchy order becomes the template its type names, configured by <paramref name="configure"/>
    /// (marker, template, instance). A marker without a type or a template is reported and left in place;
    /// without a table or a map nothing spawns. Each report is the design's line and a plain one beside it
    /// that names the level, the marker and the value.
    /// </summary>
    private void SpawnFromMarkers<TMarker>(MarkerKind kind, bool hasMap, Func<TMarker, string?> typeOf,
        Func<string, GameObject?> templateFor, Action<TMarker, GameObject, GameObject> configure) where TMarker : Component
    {
        var markers = new List<TMarker>();
        GetComponentsInChildren(markers);
        if (markers.Count == 0) return;
        if (Table is null)
        {
            Log.Error("LevelTableが取得できません。");
            return;
        }
        if (!hasMap)
        {
            Log.Error(kind.MissingMapError);
            Log.Error($"Level \"{GameObject.Name}\": its {kind.Name} markers are not placed: the table has no {kind.MapField}.");
            return;
        }
        foreach (var marker in markers)
        {
            string? type = typeOf(marker);
            if (string.IsNullOrEmpty(type))
            {
                Log.Warning(kind.MissingTypeWarning(marker.GameObject.Name));
                Log.Warning($"Level \"{GameObject.Name}\": the {kind.Name} marker \"{marker.GameObject.Name}\" has no {kind.TypeField} and is skipped.");
                continue;
            }
            var template = templateFor(type);
            if (template is null)
            {
                Log.Error(kind.MissingTemplateError(type));
                Log.Error($"Level \"{GameObject.Name}\": the {kind.Name} marker \"{marker.GameObject.Name}\" names the unknown {kind.Name} type \"{type}\" and is skipped (--validate lists the known types).");
                continue;
            }
            var instance = SpawnAt(template, marker.Transform);
            configure(marker, template, instance);
            World.Destroy(marker.GameObject);
        }
    }

    /// <summary>
    /// Parented to the level, not the marker, so the instance outlives its marker and goes when the
    /// level object is destroyed. The marker's scale is not passed on.
    /// </summary>
    private GameObject SpawnAt(GameObject template, Transform marker) =>
        World.Instantiate(template, marker.Position, marker.Rotation, Transform);

    private static readonly MarkerKind GimmickMarkers = new("gimmick", "stageGimmickSpawnMap", "gimmickType",
        "LevelTableにStageGimmickSpawnMapが設定されていません。",
        marker => "StageGimmickSpawn '" + marker + "' のgimmickTypeが設定されていません。",
        type => "GimmickType '" + type + "' に対応するプレファブがStageGimmickSpawnMapに見つかりません。");

    private static readonly MarkerKind EnemyMarkers = new("enemy", "enemySpawnMap", "enemyType",
        "LevelTableにEnemySpawnMapが設定されていません。",
        marker => "EnemySpawn '" + marker + "' にenemyTypeが設定されていません。",
        type => "EnemyType '" + type + "' に対応するプレファブがEnemySpawnMapに見つかりません。");

    /// <summary>
    /// A map-driven kind of marker: what the plain reports call it (its kind, its map's table field, its
    /// type field) and the design's own lines for a missing map, a marker without a type (given the
    /// marker's name) and a type without a template.
    /// </summary>
    private sealed record MarkerKind(string Name, string MapField, string TypeField, string MissingMapError,
        Func<string, string> MissingTypeWarning, Func<string, string> MissingTemplateError);
}
