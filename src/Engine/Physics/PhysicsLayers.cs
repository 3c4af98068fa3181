namespace Engine.Physics;

/// <summary>
/// The 32 collision layers: names and the symmetric collision matrix. Layer 0 is "Default". Content adds
/// names (the game uses "Bullet", "Enemy" and "ReflectWall"); every pair of layers collides unless
/// <see cref="IgnoreLayerCollision"/> turns it off.
/// </summary>
public sealed class PhysicsLayers
{
    /// <summary>Number of layers.</summary>
    public const int Count = 32;

    /// <summary>A mask with every layer.</summary>
    public const int AllLayers = -1;

    private readonly string[] names = new string[Count];
    private readonly uint[] collidesWith = new uint[Count];
    private readonly Action<int, int>? onMatrixChanged;

    internal PhysicsLayers(Action<int, int>? onMatrixChanged)
    {
        this.onMatrixChanged = onMatrixChanged;
        Array.Fill(names, "");
        Array.Fill(collidesWith, uint.MaxValue);
        names[0] = "Default";
        names[8] = "Bullet";
        names[9] = "Enemy";
        names[10] = "ReflectWall";
    }

    /// <summary>Name of a layer; empty when unnamed or out of range.</summary>
    public string LayerToName(int layer) => (uint)layer < Count ? names[layer] : "";

    /// <summary>Index of the layer with this name (ordinal), or -1.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        for (int i = 0; i < Count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    /// <summary>Names a layer (an empty name clears it). Returns false for an index out of range.</summary>
    public bool SetName(int layer, string name)
    {
        if ((uint)layer >= Count)
            return false;
        names[layer] = name ?? "";
        return true;
    }

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public int GetMask(params ReadOnlySpan<string> layerNames)
    {
        int mask = 0;
        foreach (string n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0)
                mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Turns collisions between two layers off (or back on). Takes effect for pairs already touching at the next step.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= Count || (uint)layerB >= Count)
            return;
        bool was = GetIgnoreLayerCollision(layerA, layerB);
        if (ignore)
        {
            collidesWith[layerA] &= ~(1u << layerB);
            collidesWith[layerB] &= ~(1u << layerA);
        }
        else
        {
            collidesWith[layerA] |= 1u << layerB;
            collidesWith[layerB] |= 1u << layerA;
        }
        if (was != ignore)
            onMatrixChanged?.Invoke(layerA, layerB);
    }

    /// <summary>True when collisions between the two layers are off.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !Collide(layerA, layerB);

    /// <summary>The layers that collide with this one, as a mask.</summary>
    public int GetCollisionMask(int layer) => (uint)layer < Count ? (int)collidesWith[layer] : 0;

    internal bool Collide(int layerA, int layerB) =>
        (uint)layerA < Count && (uint)layerB < Count && (collidesWith[layerA] & (1u << layerB)) != 0;
}
