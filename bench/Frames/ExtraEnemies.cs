using System.Numerics;
using Engine;
using Zantor.Guns;

namespace Frames;

/// <summary>
/// Extra enemy guns for the cost-per-enemy figures: copies of the level's own enemy kinds (the spawn
/// map's templates whose names the level's enemies carry), spread over a grid inside the stage, wired to
/// the driver as the level wires its own, AI on. They are not part of the level's win condition.
/// </summary>
internal static class ExtraEnemies
{
    public static int Spawn(Level level, Main main, int count)
    {
        var map = main.LevelTable?.enemySpawnMap;
        if (map is null || count <= 0) return 0;
        var kinds = new List<EnemySpawnMapKind>();
        foreach (var mapping in map.mappings)
        {
            if (mapping.prefab is not { } prefab) continue;
            foreach (var enemy in level.EnemyGunControllers)
            {
                if (enemy.GameObject.Name.StartsWith(prefab.Name, StringComparison.Ordinal))
                {
                    kinds.Add(new EnemySpawnMapKind(prefab, mapping.gunData));
                    break;
                }
            }
        }
        if (kinds.Count == 0) return 0;
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count * 2f)));
        int rows = (count + columns - 1) / columns;
        for (int i = 0; i < count; i++)
        {
            var kind = kinds[i % kinds.Count];
            float x = -6f + 12f * ((i % columns) + 0.5f) / columns;
            float y = -2f + 5f * ((i / columns) + 0.5f) / Math.Max(1, rows);
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
            var instance = level.World.Instantiate(kind.Template, new Vector3(x, y, 0f), rotation, level.Transform);
            var gun = instance.GetComponentInChildren<GunControllerBase>();
            gun?.SetLevel(level);
            if (kind.Data is not null) instance.GetComponent<GunControllerBase>()?.SetGunData(kind.Data);
        }
        return count;
    }

    private readonly record struct EnemySpawnMapKind(GameObject Template, Zantor.Data.GunData? Data);
}
