namespace Zantor.Core;

/// <summary>The side of a gun. Bullets and blades never damage a gun of their own team.</summary>
public enum Team
{
    Player = 0,
    Enemy = 1,
}
