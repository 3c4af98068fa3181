/*
 * Exercises RagdollEnemyController on a small ragdoll built in code, inside an EnemyStage world.
 * The Ragdoll helper creates the body, its limbs and hinges, and fills in the controller's fields.
 * Each test then runs two frames so the components can start before it looks at them or deals
 * damage. Covered are the fling on death, the timed break-up and removal, and the hanging variant
 * with its anchor lookup.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.Enemies.Support;
using Zantor.Data;
using Zantor.Enemy;
using Zantor.Gimmick;

namespace Game.Tests.Enemies;

public class RagdollTests
{
    /// <summary>A three-limb ragdoll (hips, torso, head) joined by hinges under a controller object.</summary>
    private static RagdollEnemyController Ragdoll(EnemyStage stage, Vector3 at, bool hanging, int health = 2)
    {
        var root = stage.World.CreateObject("Ragdoll", stage.LevelObject.Transform);
        root.Transform.Position = at;
        root.Layer = 9;
        root.AddComponent<Rigidbody>();
        root.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.6f, 1f);
        var limbs = new List<Rigidbody>();
        // Stays null for the hips, so they get no hinge. The torso is hinged to the hips and the
        // head to the torso, two joints in all.
        Rigidbody? parent = null;
        foreach (var (name, y) in new[] { ("Hips", 0f), ("Torso", 0.5f), ("Head", 1f) })
        {
            var limb = stage.World.CreateObject(name, root.Transform);
            limb.Layer = 9;
            limb.Transform.LocalPosition = new Vector3(0f, y, 0f);
            var rb = limb.AddComponent<Rigidbody>();
            rb.Mass = 1f;
            limb.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.4f, 1f);
            if (parent is not null)
            {
                var hinge = limb.AddComponent<HingeJoint>();
                hinge.ConnectedBody = parent;
                hinge.UseLimits = true;
                hinge.Limits = new JointLimits(-30f, 30f);
            }
            limbs.Add(rb);
            parent = rb;
        }
        root.AddComponent<RagdollPosePlayer>().limbs = limbs.ToArray();
        var ragdoll = root.AddComponent<RagdollEnemyController>();
        // The zero hit-stop delay keeps a pause out of the death timing that the tests measure.
        ragdoll.gunData = new GunData { maxHealth = health, deathHitStopDelay = 0f };
        ragdoll.ragdollRigidbodies = limbs.ToArray();
        ragdoll.hipsRigidbody = limbs[0];
        ragdoll.isHangingMode = hanging;
        if (hanging)
        {
            // A second hinge on the head; its first stays the joint to the torso.
            ragdoll.hangingJoint = limbs[2].GameObject.AddComponent<HingeJoint>();
        }
        return ragdoll;
    }

    [Fact]
    public void A_standing_ragdoll_killed_by_its_first_hit_flings_every_limb_the_same_upward_way()
    {
        var stage = new EnemyStage();
        var ragdoll = Ragdoll(stage, Vector3.Zero, hanging: false);
        stage.Frames(2);
        // While alive and standing, the limbs are kinematic and physics does not move them; death
        // must release them.
        Assert.All(ragdoll.ragdollRigidbodies!, limb => Assert.True(limb.IsKinematic));
        ragdoll.TakeDamage(2);
        Assert.True(ragdoll.IsDead);
        // Read straight after the hit, before another physics step lets the hinges change the
        // velocities.
        var velocities = ragdoll.ragdollRigidbodies!.Select(l => l.Velocity).ToArray();
        Assert.All(ragdoll.ragdollRigidbodies!, limb => Assert.False(limb.IsKinematic));
        Assert.False(ragdoll.GetComponentInChildren<RagdollPosePlayer>()!.Enabled);
        var first = Vector3.Normalize(velocities[0]);
        // A unit vector with Y above 0.7 points more than about 44° above the horizontal.
        Assert.True(first.Y > 0.7f, $"fling {first}");
        // A dot product of 1 between unit vectors means the same direction; the speeds themselves
        // may differ.
        foreach (var v in velocities) Assert.Equal(1f, Vector3.Dot(first, Vector3.Normalize(v)), 1e-4f);
        Assert.Equal(0, ragdoll.GameObject.Layer);
    }

    [Fact]
    public void The_limbs_come_apart_after_two_seconds_and_the_enemy_is_gone_after_five()
    {
        var stage = new EnemyStage();
        var ragdoll = Ragdoll(stage, Vector3.Zero, hanging: false);
        stage.Frames(2);
        ragdoll.TakeDamage(5);
        // Counts limbs that still have a live joint. The hips have none, so an intact standing
        // ragdoll gives 2.
        int Joints() => ragdoll.ragdollRigidbodies!.Count(l => !l.IsDestroyed && l.GetComponent<Joint>() is { IsDestroyed: false });
        // The checks bracket both moments, measured from the hit: 1.9 and 2.1 s for the joints,
        // then 4.9 and 5.1 s for the removal.
        stage.Seconds(1.9f);
        Assert.Equal(2, Joints());
        stage.Seconds(0.2f);
        Assert.Equal(0, Joints());
        stage.Seconds(2.8f);
        Assert.False(ragdoll.GameObject.IsDestroyed);
        stage.Seconds(0.2f);
        Assert.True(ragdoll.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_hanging_ragdoll_ties_to_the_first_anchor_with_its_id_sways_when_shot_and_falls_when_killed()
    {
        var stage = new EnemyStage();
        var anchors = new List<HangAnchor>();
        foreach (var x in new[] { -2f, 2f })
        {
            var a = stage.World.CreateObject("Anchor" + x);
            a.Transform.Position = new Vector3(x, 3f, 0f);
            var body = a.AddComponent<Rigidbody>();
            // Kinematic, so the weight and pull of the ragdoll cannot move the anchor.
            body.IsKinematic = true;
            var anchor = a.AddComponent<HangAnchor>();
            // Both anchors share the id, which makes the lookup ambiguous on purpose of the "first
            // one" rule.
            anchor.anchorId = "A";
            anchors.Add(anchor);
        }
        var ragdoll = Ragdoll(stage, new Vector3(-2f, 1.5f, 0f), hanging: true, health: 2);
        // Set before the first frames run, because the ragdoll is tied during them.
        ragdoll.SetHangAnchorId("A");
        stage.Frames(2);
        var found = new List<HangAnchor>();
        stage.World.FindObjectsByType(found);
        // Compared with the world's own search order instead of creation order, so the test
        // assumes nothing about how the two relate.
        Assert.Same(found[0], ragdoll.ConnectedAnchor);
        Assert.Same(found[0].Rigidbody, ragdoll.hangingJoint!.ConnectedBody);

        var torso = ragdoll.ragdollRigidbodies![1];
        ragdoll.TakeDamage(1);
        // Names the limb that was struck; the hit reaction that follows acts on it.
        ragdoll.SetHitRigidbody(torso);
        // Taken after TakeDamage, so the difference below comes from the hit reaction alone.
        var before = torso.Velocity;
        ragdoll.ApplyHitReaction(new Vector3(10f, 0f, 0f), torso.Transform.Position, 0f, 0f, 0f, null, 1, playHitSound: false);
        // A force of 10 adds 5 to the X speed of this limb of mass 1, so half of it goes into the
        // sway.
        Assert.Equal(before.X + 5f, torso.Velocity.X, 1e-3f);

        // The second point of damage uses up the health of 2, making this the killing shot.
        ragdoll.TakeDamage(1);
        ragdoll.SetHitRigidbody(torso);
        before = torso.Velocity;
        ragdoll.ApplyHitReaction(new Vector3(10f, 0f, 0f), torso.Transform.Position, 0f, 0f, 0f, null, 1, playHitSound: false);
        Assert.Equal(before.X, torso.Velocity.X, 1e-3f); // the killing shot does not sway
        Assert.True(ragdoll.IsDead);
        stage.Frames(3);
        Assert.True(ragdoll.hangingJoint.IsDestroyed);
        Assert.True(torso.Velocity.X > 1f && torso.Velocity.Y > 1f, $"flung with {torso.Velocity}");
    }

    [Fact]
    public void A_missing_anchor_leaves_the_ragdoll_untied_with_a_warning()
    {
        var stage = new EnemyStage();
        var ragdoll = Ragdoll(stage, Vector3.Zero, hanging: true);
        ragdoll.SetHangAnchorId("Nowhere");
        stage.Frames(2);
        Assert.Null(ragdoll.ConnectedAnchor);
        // Matches a whole log entry, so the "Warning: " prefix and the wording must both stay as
        // they are.
        Assert.Contains("Warning: HangAnchor with ID 'Nowhere' not found.", stage.Messages);
    }
}
