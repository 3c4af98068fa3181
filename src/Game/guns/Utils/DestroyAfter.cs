using Engine;

namespace Zantor.Utils;

/// <summary>Removes its object after a number of game seconds (effects, detached parts, hit sparks).</summary>
public sealed class DestroyAfter : Component
{
    /// <summary>Game seconds from creation to removal.</summary>
    public float seconds = 1f;

    [NonSerialized] private double dueTime = double.MaxValue;

    /// <summary>Adds a timer to <paramref name="target"/> that removes it <paramref name="seconds"/> of game time from now.</summary>
    public static DestroyAfter Attach(GameObject target, float seconds)
    {
        var timer = target.AddComponent<DestroyAfter>();
        timer.seconds = seconds;
        timer.dueTime = target.World.Time.GameTime + seconds;
        return timer;
    }

    protected override void Awake() => dueTime = Time.GameTime + seconds;

    protected override void Update()
    {
        if (Time.GameTime >= dueTime) World.Destroy(GameObject);
    }
}
