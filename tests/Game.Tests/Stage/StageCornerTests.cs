using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Physics;
using Zantor.Tests.Game.Support;

namespace Game.Tests.Stage;

/// <summary>
/// A gun that ends up in a corner of the stage must not stay there: dropped into each corner of every
/// level's stage, at every barrel angle, each of the table's guns is out of the corner within 2 s.
/// </summary>
public class StageCornerTests
{
    private const float Step = 0.02f;
    private const int Steps = 100;
    /// <summary>A gun whose centre is this far from the side wall's face (x = ±9) has left the corner.</summary>
    private const float CornerWidth = 1.5f;

    private static readonly float[] BarrelAngles = [0f, 45f, 90f, 135f, 180f, 225f, 270f, 315f];

    /// <summary>Drop points: the two lower corners above the ramps, and the two upper corners under the ceiling.</summary>
    private static readonly (string Name, Vector2 At)[] Corners =
    [
        ("lower left", new(-8.4f, -1.4f)), ("lower right", new(8.4f, -1.4f)),
        ("upper left", new(-8.4f, 7.0f)), ("upper right", new(8.4f, 7.0f)),
    ];

    [Fact]
    public void A_gun_dropped_into_any_corner_of_any_stage_leaves_it_within_two_seconds()
    {
        var world = new World();
        var store = ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        var content = new FakeContent { Content = new ContentStoreLoader(store) };
        var table = LevelTable.Load("42", content, world.Log)!;
        table.Initialize(world.Log);
        var guns = table.weaponDatabase!.weapons!.Select(w => w.gunPrefab!).Distinct().ToArray();
        var stuck = new List<string>();
        var stages = new HashSet<string>();
        foreach (string name in table.LevelNames!)
        {
            var stageTemplate = store.Load<GameObject>("Levels/" + name)!.Transform.Find("Stage")!.GameObject;
            var stage = world.Instantiate(stageTemplate);
            foreach (var gunTemplate in guns)
            foreach (var (corner, at) in Corners)
            foreach (float angle in BarrelAngles)
            {
                var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
                var gun = world.Instantiate(gunTemplate, new Vector3(at, 0f), rotation);
                var body = gun.GetComponent<Rigidbody>()!;
                for (int i = 0; i < Steps; i++) world.Physics.Step(Step);
                var p = body.Position;
                bool left = corner.StartsWith("lower") ? MathF.Abs(p.X) < 9f - CornerWidth : p.Y < at.Y - CornerWidth;
                if (!left) stuck.Add($"{name} {corner}: {gunTemplate.Name} dropped at {angle}° rests at ({p.X:0.00}, {p.Y:0.00}), barrel {PlanarAngle(body.Rotation):0}°");
                gun.SetActive(false);
            }
            stage.SetActive(false);
        }
        Assert.True(stuck.Count == 0, $"{stuck.Count} guns stayed in a corner:\n" + string.Join("\n", stuck.Take(40)));
    }

    private static float PlanarAngle(Quaternion rotation)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
    }
}
