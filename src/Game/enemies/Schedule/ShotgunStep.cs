namespace Zantor.Enemy;

/// <summary>What a shotgun gunner's cadence asks for in one frame; both may come in the same frame.</summary>
[Flags]
public enum ShotgunStep
{
    None = 0,
    StartCocking = 1,
    Blast = 2,
}
