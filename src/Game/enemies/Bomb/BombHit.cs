namespace Zantor.Enemy;

/// <summary>What a hit does to a bomb.</summary>
public enum BombHit
{
    /// <summary>Dead, or the fuse is already burning.</summary>
    Ignored,
    /// <summary>A hit that leaves it standing: the gun's ordinary damage.</summary>
    Ordinary,
    /// <summary>A hit that would kill it: the fuse is lit and health stays as it is.</summary>
    LightFuse,
}
