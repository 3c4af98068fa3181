using Engine;
using Zantor;
using Zantor.Autoplay;

namespace Frames;

/// <summary>
/// The autoplay bot as the player: its pilot aims along the barrel and taps through the world's input.
/// Each level loaded (a reload, a retry) starts a new attempt with the next of the bot's strategies;
/// screens between levels are pressed as the bot presses them.
/// </summary>
internal sealed class BotPolicy(World world) : IPlayPolicy
{
    private readonly AutoplayPilot pilot = new(world);
    private readonly ScreenButtonTapper screens = new(world);
    private Level? level;
    private int attempts;
    private int taps;

    public int Presses => taps + pilot.Taps;

    public void BeforeFrame(World world, Main main, double now)
    {
        // A screen that waits for the player between levels (the new weapon's "GET") is pressed first.
        if (screens.Step()) return;
        if (main.CurrentLevel is { IsDestroyed: false } current)
        {
            if (!ReferenceEquals(current, level))
            {
                taps += pilot.Taps;
                level = current;
                attempts++;
                pilot.Begin(current, AutoplayStrategy.ForAttempt(attempts), 7919 + attempts);
            }
            pilot.BeforeFrame(now);
        }
        else pilot.Idle();
    }
}
