using System.Numerics;
using Engine.Content;

namespace Engine.Tests.Content;

// Records and components shaped like the game's (a gun record with a shotgun kind, a bullet record,
// a weapon list with plain rows), used by the content fixtures.

public enum TestTeam
{
    Player = 0,
    Enemy = 1,
}

public class GunData : DataAsset
{
    public GameObject? modelPrefab;
    public float fireRate = 1f;
    public float recoilImpulse = 1f;
    public int maxHealth = 1;
    public bool enableHeightBasedRecoil;
    public Curve heightBasedRecoilCurve = Curve.Linear(0f, 1f, 1f, 0f);
    public Color raycastDebugColor = new(1f, 0f, 0f, 1f);
    public BulletData? bulletData;
    public TestTeam team = TestTeam.Enemy;
}

public class ShotgunData : GunData
{
    public int bulletsPerShot = 3;
    public float bulletSpreadAngle = 30f;
}

public sealed class BulletData : DataAsset
{
    public GameObject? bulletPrefab;
    public float mass = 0.1f;
    public Color trailStartColor = new(1f, 1f, 0f, 1f);
    public Color trailEndColor = new(1f, 1f, 1f, 0f);
    public Gradient? trail;
}

public sealed class WeaponDatabase : DataAsset
{
    [Serializable]
    public sealed class WeaponEntry
    {
        public string weaponId = "";
        public GunData? gunData;
        public int unlockAtLevelIndex = -1;
        public Vector2 iconOffset;
    }

    public Color slotColorLocked = new(0.15f, 0.15f, 0.15f, 0.8f);
    public WeaponEntry[]? weapons;
    public List<string> tags = new();
}

/// <summary>A record that refers back to another record: cycles must resolve to the same instances.</summary>
public sealed class LinkData : DataAsset
{
    public LinkData? next;
}

/// <summary>Stands in for a rigid body.</summary>
public sealed class TestBody : Component
{
    public float mass = 1f;

    [SerializeField]
    public Vector3 Velocity { get; set; }
}

public sealed class TestGun : Component
{
    public GunData? data;
    public Transform? firePoint;
    public TestBody? body;
    public GameObject? bulletTemplate;
    public TestGun? rival;
    public List<Transform> muzzles = new();

    [SerializeField]
    private int _ammo = 6;

    [NonSerialized]
    public int shotsFired;

    // Run-time state: not authored, not copied.
    public Dictionary<string, int> counters = new();

    /// <summary>What Awake saw, to check that a clone's references are remapped before it runs.</summary>
    [NonSerialized]
    public Transform? firePointAtAwake;

    public int Ammo => _ammo;

    protected internal override void Awake() => firePointAtAwake = firePoint;
}

public struct SpawnSlot
{
    public Vector3 offset;
    public Transform? anchor;
}

/// <summary>Holds structs, plain rows and lists so that cloning them can be checked.</summary>
public sealed class TestSpawner : Component
{
    public SpawnSlot slot;
    public WeaponDatabase.WeaponEntry? entry;
    public Transform[]? points;
    public Gradient? glow;
}
