using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zantor.Effects;

/// <summary>Shows the victory confetti at both sides of the screen, attached to the camera, one pair at a time.</summary>
public static class VictoryConfettiSpawner
{
    private static VictoryConfetti? leftConfetti;
    private static VictoryConfetti? rightConfetti;

    public static VictoryConfetti? LeftConfetti => leftConfetti;
    public static VictoryConfetti? RightConfetti => rightConfetti;

    /// <summary>
    /// Replaces the shown pair with a new one: the left at <paramref name="viewportPosition"/>, the right
    /// mirrored in x with its y rotation mirrored, both <paramref name="distanceFromCamera"/> metres in front.
    /// </summary>
    public static void SpawnAndPlay(Camera? camera, GameObject? template, Vector2 viewportPosition, float distanceFromCamera)
    {
        if (camera is null || template is null)
        {
            (camera?.World ?? template?.World)?.Log.Warning("[VictoryConfettiSpawner] camera or confetti template is missing");
            return;
        }
        Cleanup();
        var world = camera.World;
        var r = template.Transform.LocalEulerAngles;
        var leftPos = camera.ViewportToWorldPoint(new Vector3(viewportPosition.X, viewportPosition.Y, distanceFromCamera));
        var rightPos = camera.ViewportToWorldPoint(new Vector3(1f - viewportPosition.X, viewportPosition.Y, distanceFromCamera));
        leftConfetti = Spawn(world, template, leftPos, r, camera.Transform, "VictoryConfetti_Left");
        rightConfetti = Spawn(world, template, rightPos, r with { Y = -r.Y }, camera.Transform, "VictoryConfetti_Right");
        leftConfetti.Play();
        rightConfetti.Play();
        world.Log.Info($"🎉 花吹雪を生成しました（左: {leftPos}, 右: {rightPos}）");
    }

    /// <summary>Removes the shown pair and forgets it.</summary>
    public static void Cleanup()
    {
        if (leftConfetti is { IsDestroyed: false } l) l.World.Destroy(l.GameObject);
        if (rightConfetti is { IsDestroyed: false } r) r.World.Destroy(r.GameObject);
        leftConfetti = null;
        rightConfetti = null;
    }

    private static VictoryConfetti Spawn(World world, GameObject template, Vector3 position, Vector3 euler, Transform parent, string name)
    {
        var go = world.Instantiate(template, position, Euler.ToQuaternion(euler), parent);
        go.Name = name;
        return go.GetComponent<VictoryConfetti>() ?? go.AddComponent<VictoryConfetti>();
    }
}
