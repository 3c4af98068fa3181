using Engine;
using Engine.Physics;

namespace Zantor.Gimmick;

/// <summary>A point in the stage that a hanging ragdoll is tied to, found by its identifier.</summary>
public sealed class HangAnchor : Component
{
    /// <summary>Identifier the ragdoll looks for (ordinal); set in content or by the level from a gimmick marker.</summary>
    public string anchorId = "";

    [NonSerialized] private Rigidbody? cachedRigidbody;
    [NonSerialized] private bool rigidbodySearched;

    /// <summary>The rigid body on the anchor's own object, looked up once.</summary>
    public Rigidbody? Rigidbody
    {
        get
        {
            if (!rigidbodySearched)
            {
                cachedRigidbody = GetComponent<Rigidbody>();
                rigidbodySearched = true;
            }
            return cachedRigidbody;
        }
    }

    public void SetAnchorId(string id) => anchorId = id;

    /// <summary>The first anchor in <paramref name="anchors"/> whose identifier equals <paramref name="id"/> exactly; null when none does.</summary>
    public static HangAnchor? FindById(List<HangAnchor> anchors, string id)
    {
        foreach (var anchor in anchors)
            if (string.Equals(anchor.anchorId, id, StringComparison.Ordinal)) return anchor;
        return null;
    }
}
