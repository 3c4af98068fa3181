using System.Numerics;
using Engine.Platform;

namespace Zantor.Stage;

/// <summary>The duel stage's rectangle, centred on the origin: spawn points, random points and the inside test.</summary>
public static class DuelStage
{
    /// <summary>Share of the stage width from the centre to each default spawn point.</summary>
    public const float SpawnPointShare = 0.3f;
    /// <summary>Random points keep this far from the stage's edges, metres.</summary>
    public const float RandomMargin = 1f;

    public static Vector3 DefaultPlayerSpawn(Vector2 stageSize) => new(stageSize.X * -SpawnPointShare, 0f, 0f);

    public static Vector3 DefaultEnemySpawn(Vector2 stageSize) => new(stageSize.X * SpawnPointShare, 0f, 0f);

    /// <summary>A uniform point at least <see cref="RandomMargin"/> inside the rectangle, z 0.</summary>
    public static Vector3 RandomPosition(Vector2 stageSize, GameRandom random) => new(
        random.Range(RandomMargin - stageSize.X / 2f, stageSize.X / 2f - RandomMargin),
        random.Range(RandomMargin - stageSize.Y / 2f, stageSize.Y / 2f - RandomMargin),
        0f);

    /// <summary>Strictly inside the rectangle in x and y; z ignored.</summary>
    public static bool Contains(Vector2 stageSize, Vector3 position) =>
        MathF.Abs(position.X) < stageSize.X / 2f && MathF.Abs(position.Y) < stageSize.Y / 2f;
}
