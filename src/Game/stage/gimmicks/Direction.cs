namespace Zantor.Gimmick;

/// <summary>The way a platform segment runs, relative to the platform's own orientation.</summary>
public enum Direction
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
