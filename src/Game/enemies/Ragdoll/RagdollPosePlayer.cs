using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zantor.Enemy;

/// <summary>
/// Holds a ragdoll's limbs in their standing pose while enabled: the limbs' local placements are recorded on
/// creation and written back every frame, with a slow sway of the arms so that a standing enemy looks alive.
/// Switched off when the ragdoll goes limp (the limbs' bodies then move under physics).
/// </summary>
public sealed class RagdollPosePlayer : Component
{
    /// <summary>The limbs it poses.</summary>
    public Rigidbody[]? limbs;
    /// <summary>Limbs whose names start with this sway.</summary>
    public string swayPrefix = "UpperArm";
    /// <summary>Amplitude of the arm sway, degrees.</summary>
    public float swayDegrees = 6f;
    /// <summary>Sway cycles per second.</summary>
    public float swayFrequency = 0.7f;

    [NonSerialized] private Vector3[] localPositions = [];
    [NonSerialized] private Quaternion[] localRotations = [];
    [NonSerialized] private Main? main;

    protected override void Awake()
    {
        int n = limbs?.Length ?? 0;
        localPositions = new Vector3[n];
        localRotations = new Quaternion[n];
        for (int i = 0; i < n; i++)
        {
            if (limbs![i] is not { } limb) continue;
            localPositions[i] = limb.Transform.LocalPosition;
            localRotations[i] = limb.Transform.LocalRotation;
        }
    }

    protected override void Start() => main = GetComponentInParent<Level>()?.Main;

    protected override void LateUpdate()
    {
        if (limbs is null) return;
        // The arms' sway pushes what they touch, so it counts the level's seconds of play: the same at the
        // same moment of play however long the level waited before it.
        double seconds = main is not null ? main.PlaySeconds : Time.GameTime;
        float sway = swayDegrees * MathF.Sin((float)(seconds * swayFrequency * 2.0 * Math.PI));
        for (int i = 0; i < limbs.Length && i < localPositions.Length; i++)
        {
            if (limbs[i] is not { IsDestroyed: false } limb) continue;
            var t = limb.Transform;
            t.LocalPosition = localPositions[i];
            bool sways = t.GameObject.Name.StartsWith(swayPrefix, StringComparison.Ordinal);
            // Left and right arms swing against each other.
            float side = t.GameObject.Name.EndsWith('L') ? 1f : -1f;
            t.LocalRotation = sways ? localRotations[i] * Euler.AboutZ(side * sway) : localRotations[i];
        }
    }
}
