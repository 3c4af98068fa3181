/*
 * Checks the rules on which replay, record and autoplay options may be used together. Each row is
 * parsed first, then ReplayCommands.RefuseCombination judges the parsed options and returns either
 * the refusal text or null.
 */
using Zantor.App;

namespace Game.Tests.CommandLine;

public sealed class ReplayOptionTests
{
    [Theory]
    [InlineData("--replays lost", "--replays works with --autoplay (the bot saves the attempts it loses)")]
    [InlineData("--autoplay --playable --record run.replay", "the playable's bot is not recorded; --record and --replays work with the game's bot")]
    [InlineData("--replay run.replay --record other.replay", "--replay plays a recorded run; it cannot be combined with --record or --autoplay")]
    [InlineData("--replay run.replay --autoplay", "--replay plays a recorded run; it cannot be combined with --record or --autoplay")]
    [InlineData("--autoplay --record run.replay --replays lost", null)]
    [InlineData("--replay run.replay --headless --force", null)]
    [InlineData("--record run.replay --window 720x1280", null)]
    public void Replay_options_that_cannot_go_together_are_refused(string commandLine, string? expected)
    {
        var parsed = CommandLineOptions.Parse(commandLine.Split(' '));
        // Parsing must succeed even for the refused rows: every option is valid alone, and only
        // the later check sees the conflict.
        Assert.True(parsed.Succeeded, parsed.Error);
        // An expected null means the combination is allowed.
        Assert.Equal(expected, ReplayCommands.RefuseCombination(parsed.Options!));
    }
}
