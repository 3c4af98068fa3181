namespace Zantor.Gimmick;

/// <summary>One straight leg of a moving platform's route, followed by a pause.</summary>
[Serializable]
public sealed class MovementSegment
{
    public Direction direction = Direction.Right;
    /// <summary>Metres per second.</summary>
    public float speed = 2f;
    /// <summary>Metres.</summary>
    public float distance = 5f;
    /// <summary>Seconds of pause after the leg.</summary>
    public float waitTime = 1f;
}
