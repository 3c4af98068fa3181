using System.Numerics;
using Engine;
using Zantor;

namespace Frames;

/// <summary>
/// Plays the player's gun with the world's input alone: a press at the middle of the screen every
/// <see cref="Period"/> seconds, released <see cref="Hold"/> seconds later. The first press also
/// answers the tap-to-start screen.
/// </summary>
internal sealed class TapPolicy : IPlayPolicy
{
    /// <summary>Where the taps land, in window pixels (the middle of a 1280 x 720 window).</summary>
    private static readonly Vector2 Position = new(640, 360);

    public const double Period = 0.45;
    public const double Hold = 0.08;
    private double nextPress = 0.5;
    private double release = double.MaxValue;

    public int Presses { get; private set; }

    public void BeforeFrame(World world, Main main, double now)
    {
        var input = world.Input;
        var position = Position;
        if (now >= release)
        {
            input.Enqueue(new PointerEvent(0, PointerPhase.Up, position));
            release = double.MaxValue;
        }
        if (now >= nextPress && release == double.MaxValue)
        {
            input.Enqueue(new PointerEvent(0, PointerPhase.Down, position));
            Presses++;
            release = now + Hold;
            nextPress = now + Period;
        }
    }
}
