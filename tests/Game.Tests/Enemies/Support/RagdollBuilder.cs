/*
 * Makes enemy ragdolls for tests without a template. Both entry points feed one build, which puts
 * a root under the stage's level, chains the limbs below it, then adds the pose player and the
 * controller that work on those same limbs. The anchor id is the only switch: null leaves the body
 * free, any other value adds drag, hanging mode and a hinge at the head.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Zantor.Data;
using Zantor.Enemy;

namespace Game.Tests.Enemies.Support;

/// <summary>Ragdolls built in code: hips, torso and head joined by limited hinges, on the "Enemy" layer.</summary>
internal static class RagdollBuilder
{
    public static RagdollEnemyController Standing(EnemyStage stage, Vector3 at, int health) => Build(stage, at, health, anchorId: null);

    public static RagdollEnemyController Hanging(EnemyStage stage, Vector3 at, string anchorId, int health) => Build(stage, at, health, anchorId);

    private static RagdollEnemyController Build(EnemyStage stage, Vector3 at, int health, string? anchorId)
    {
        var root = stage.World.CreateObject("Ragdoll", stage.LevelObject.Transform);
        root.Transform.Position = at;
        root.Layer = 9;
        root.AddComponent<Rigidbody>();
        var limbs = new List<Rigidbody>();
        Rigidbody? parent = null;
        // The order matters: each limb hinges to the one made before it, and indexes 0 and 2 are
        // read below as hips and head.
        foreach (var (name, y, h) in new[] { ("Hips", 0f, 0.5f), ("Torso", 0.6f, 0.7f), ("Head", 1.3f, 0.45f) })
        {
            var limb = stage.World.CreateObject(name, root.Transform);
            limb.Layer = 9;
            limb.Transform.LocalPosition = new Vector3(0f, y, 0f);
            var rb = limb.AddComponent<Rigidbody>();
            rb.Mass = 1f;
            // Air drag settles a hanging body between shots.
            rb.Drag = anchorId is null ? 0f : 3f;
            limb.AddComponent<BoxCollider>().Size = new Vector3(0.45f, h, 1f);
            if (parent is not null)
            {
                var hinge = limb.AddComponent<HingeJoint>();
                hinge.ConnectedBody = parent;
                // The pivot is the limb's lower face. For the torso that is 0.6 - 0.35 = 0.25
                // above the root, exactly the top of the hips box.
                hinge.Anchor = new Vector3(0f, -h / 2f, 0f);
                hinge.UseLimits = true;
                hinge.Limits = new JointLimits(-30f, 30f);
            }
            limbs.Add(rb);
            parent = rb;
        }
        root.AddComponent<RagdollPosePlayer>().limbs = limbs.ToArray();
        var ragdoll = root.AddComponent<RagdollEnemyController>();
        ragdoll.gunData = new GunData { maxHealth = health, deathHitStopDelay = 0f };
        ragdoll.ragdollRigidbodies = limbs.ToArray();
        ragdoll.hipsRigidbody = limbs[0];
        if (anchorId is not null)
        {
            ragdoll.isHangingMode = true;
            ragdoll.hangAnchorId = anchorId;
            var hang = limbs[2].GameObject.AddComponent<HingeJoint>();
            // Just inside the head's upper face, which lies at 0.225.
            hang.Anchor = new Vector3(0f, 0.22f, 0f);
            ragdoll.hangingJoint = hang;
        }
        return ragdoll;
    }
}
