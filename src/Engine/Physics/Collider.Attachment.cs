using System.Numerics;

namespace Engine.Physics;

/// <summary>Which body a collider lives on, and keeping its solver shape in step with the transforms.</summary>
public abstract partial class Collider
{
    private ScenePhysics? scene;
    private PhysicsBody? ownStaticBody;
    private object? bodyOwner;
    private Transform? parentAtSync;
    private int syncedVersion = -1;
    private int bodySyncedVersion = -1;
    private Matrix4x4 toBody;
    private Vector3 scaleAtSync;
    internal int RegistryIndex = -1;

    /// <summary>Finds the rigid body this collider belongs to and moves the solver collider there when it changed.</summary>
    internal void Reattach()
    {
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
            return;
        scene ??= ScenePhysics.Of(World);
        Rigidbody? rb = FindRigidbody();
        object owner = (object?)rb ?? this;
        if (Native != null && owner == bodyOwner)
            return;
        DetachFromBody();
        AttachedRigidbody = rb;
        bodyOwner = owner;
        PhysicsBody body;
        if (rb != null)
        {
            body = rb.EnsureBody();
        }
        else
        {
            Vector3 pos = Transform.Position;
            ownStaticBody = scene.Physics.CreateBody(BodyKind.Static, new Vector2(pos.X, pos.Y), PlanarMath.AngleAboutZ(Transform.Rotation), this);
            ownStaticBody.Z = pos.Z;
            body = ownStaticBody;
        }
        ComputeFrame(out toBody, out scaleAtSync);
        ColliderShape shape = BuildShape(toBody, scaleAtSync);
        Native = scene.Physics.AddCollider(body, shape, GameObject.Layer, isTrigger, material);
        Native.Owner = this;
        Native.Enabled = IsActiveAndEnabled;
        MarkSynced();
    }

    /// <summary>Takes the solver collider off its body (and removes the collider's own static body).</summary>
    internal void DetachFromBody()
    {
        if (Native != null && scene != null)
            scene.Physics.RemoveCollider(Native);
        Native = null;
        if (ownStaticBody != null && scene != null)
            scene.Physics.DestroyBody(ownStaticBody);
        ownStaticBody = null;
        AttachedRigidbody = null;
        bodyOwner = null;
    }

    /// <summary>
    /// Before a step: a changed parent may mean another body; a static collider follows its transform; a
    /// collider whose pose relative to its body changed gets a new shape.
    /// </summary>
    internal void SyncFromTransform()
    {
        if (Native == null)
            return;
        if (Transform.Parent != parentAtSync)
        {
            Reattach();
            if (Native == null)
                return;
        }
        Transform t = Transform;
        if (ownStaticBody != null)
        {
            if (t.Version == syncedVersion)
                return;
            Vector3 pos = t.Position;
            ownStaticBody.Z = pos.Z;
            ownStaticBody.Teleport(new Vector2(pos.X, pos.Y), PlanarMath.AngleAboutZ(t.Rotation));
            RebuildShape(force: false);
            return;
        }
        Transform bt = AttachedRigidbody!.Transform;
        // Every change that reached this transform through the body's own transform moves both versions
        // by the same amount and leaves the shape in the body frame as it was.
        if (t.Version - syncedVersion == bt.Version - bodySyncedVersion)
        {
            syncedVersion = t.Version;
            bodySyncedVersion = bt.Version;
            return;
        }
        RebuildShape(force: false);
    }

    private void RebuildShape(bool force)
    {
        ComputeFrame(out Matrix4x4 frame, out Vector3 scale);
        if (force || !NearlyEqual(frame, toBody) || Vector3.DistanceSquared(scale, scaleAtSync) > 1e-10f)
        {
            toBody = frame;
            scaleAtSync = scale;
            Native!.Shape = BuildShape(frame, scale);
        }
        MarkSynced();
    }

    private void MarkSynced()
    {
        parentAtSync = Transform.Parent;
        syncedVersion = Transform.Version;
        bodySyncedVersion = AttachedRigidbody != null ? AttachedRigidbody.Transform.Version : syncedVersion;
    }

    /// <summary>This object's local space to the body's stage frame: local → world → minus body position → turned back by the body angle.</summary>
    private void ComputeFrame(out Matrix4x4 frame, out Vector3 scale)
    {
        Transform bodyTransform = AttachedRigidbody?.Transform ?? Transform;
        Vector3 bp = bodyTransform.Position;
        float angle = PlanarMath.AngleAboutZ(bodyTransform.Rotation);
        frame = Transform.LocalToWorldMatrix * Matrix4x4.CreateTranslation(-bp.X, -bp.Y, 0f) * Matrix4x4.CreateRotationZ(-angle);
        scale = Vector3.Abs(Transform.LossyScale);
    }

    private Rigidbody? FindRigidbody()
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { IsDestroyed: false, Enabled: true, IsGoingAway: false } rb)
                    return rb;
            }
        }
        return null;
    }

    private static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float e = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M21 - b.M21) < e &&
               MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M41 - b.M41) < e && MathF.Abs(a.M42 - b.M42) < e &&
               MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e && MathF.Abs(a.M43 - b.M43) < e;
    }
}
