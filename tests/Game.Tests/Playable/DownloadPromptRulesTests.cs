/*
 * Runs `DownloadPromptRules` on its own, with no world or UI. `Play` builds fresh rules from a
 * setting, feeds them scripted taps, clears and failures at their seconds, ticks them in fixed
 * steps and stops at the first moment `Due` is true. `Only` makes a setting with a single rule
 * switched on, so a test can time that rule alone; other tests leave several on to see which comes
 * first. A result of NaN with a null reason means the run ended with no prompt.
 */
namespace Zantor.Tests.Playable;

/// <summary>The four prompt rules on scripted timelines of play: when each brings up the prompt, and why.</summary>
public class DownloadPromptRulesTests
{
    private const float Step = 0.125f; // exact in binary, so sums of steps land on whole seconds

    /// <summary>
    /// Plays <paramref name="script"/> ("tap", "clear N", "clear N last", "fail" at their second) in
    /// steps of 0.1 s for <paramref name="seconds"/>; returns the second the prompt became due and why.
    /// </summary>
    private static (double At, string? Reason) Play(PlayableSetting setting, double seconds, params (double At, string Event)[] script)
    {
        var rules = new DownloadPromptRules(setting);
        int next = 0;
        // Time comes from the index, not from a running sum, and the small tolerance keeps the
        // step at `seconds` itself in the run: 100 s gives indices 0 to 800.
        for (int i = 0; i * Step <= seconds + 1e-6; i++)
        {
            double now = Math.Round(i * Step, 3);
            // Hands over all events due by now before the tick, so a script must be in ascending
            // order of time: an early event listed behind a later one would wait for it.
            while (next < script.Length && script[next].At <= now + 1e-6)
            {
                var words = script[next++].Event.Split(' ');
                switch (words[0])
                {
                    case "tap": rules.OnPlayStarted(); break;
                    // A third word, whatever it says, marks the last level: "clear 1 last" passes
                    // true, "clear 0" false.
                    case "clear": rules.OnLevelCleared(int.Parse(words[1]), words.Length > 2); break;
                    case "fail": rules.OnLevelFailed(); break;
                }
            }
            // `Due` is read on both sides of the tick because an event makes the prompt due at
            // `now`, while a timer runs out at the end of the step: the one from 34.875 is
            // reported as 35.
            if (rules.Due) return (now, rules.Reason);
            rules.Tick(Step);
            if (rules.Due) return (Math.Round(now + Step, 3), rules.Reason);
        }
        return (double.NaN, null);
    }

    /// <summary>
    /// A name that matches no switch, such as "none", leaves all four rules off. `tune` runs last,
    /// so it can override them.
    /// </summary>
    private static PlayableSetting Only(string rule, Action<PlayableSetting>? tune = null)
    {
        var s = new PlayableSetting
        {
            useDownloadPromptLevel = rule == "level",
            useDownloadPromptDelay = rule == "delay",
            useClearDownloadPrompt = rule == "clear",
            useFailureDownloadPrompt = rule == "failure",
        };
        tune?.Invoke(s);
        return s;
    }

    [Fact]
    public void The_defaults_bring_the_prompt_on_clearing_the_first_level()
    {
        Assert.Equal((12.0, DownloadPromptRules.LevelReason), Play(new PlayableSetting(), 100, (2, "tap"), (12, "clear 0")));
    }

    [Fact]
    public void The_level_rule_waits_for_its_index_and_counts_later_levels_too()
    {
        var setting = Only("level", s => s.downloadPromptLevelIndex = 2);
        Assert.Equal((30.0, "level"), Play(setting, 100, (0, "tap"), (10, "clear 0"), (20, "clear 1"), (30, "clear 2")));
        // Index 2 itself is never cleared here; clearing 3 is enough, so the index is a threshold
        // and not an exact match.
        Assert.Equal((30.0, "level"), Play(setting, 100, (0, "tap"), (10, "clear 1"), (30, "clear 3")));
    }

    [Fact]
    public void The_delay_counts_play_only_from_the_first_tap()
    {
        Assert.Equal((35.0, "delay"), Play(Only("delay"), 100, (5, "tap")));
        Assert.Equal((double.NaN, (string?)null), Play(Only("delay"), 100));
    }

    [Fact]
    public void The_clear_delay_runs_from_the_first_clear_and_later_clears_do_not_restart_it()
    {
        // 10 + 60 = 70; a restart at the second clear would give 110.
        Assert.Equal((70.0, "clear"), Play(Only("clear"), 200, (0, "tap"), (10, "clear 0"), (50, "clear 1")));
    }

    [Fact]
    public void The_failure_delay_runs_from_the_first_failure_and_later_failures_do_not_restart_it()
    {
        // 8 + 10 = 18, two seconds after the last failure; a restart there would give 26.
        Assert.Equal((18.0, "failure"), Play(Only("failure"), 100, (0, "tap"), (8, "fail"), (12, "fail"), (16, "fail")));
    }

    [Fact]
    public void The_earliest_switched_on_rule_wins()
    {
        var setting = new PlayableSetting { useDownloadPromptLevel = false };
        // Failure at 25 s would be due at 35 s, but 30 s of play come first.
        Assert.Equal((30.0, "delay"), Play(setting, 100, (0, "tap"), (25, "fail")));
        setting.useDownloadPromptDelay = false;
        Assert.Equal((35.0, "failure"), Play(setting, 100, (0, "tap"), (25, "fail")));
    }

    [Fact]
    public void With_every_rule_off_only_the_end_of_the_list_brings_the_prompt()
    {
        var setting = Only("none");
        Assert.Equal((double.NaN, (string?)null), Play(setting, 300, (0, "tap"), (10, "clear 0"), (20, "fail"), (40, "clear 1")));
        Assert.Equal((60.0, DownloadPromptRules.LastLevelReason), Play(setting, 300, (0, "tap"), (10, "clear 0"), (60, "clear 1 last")));
    }

    [Fact]
    public void Timers_start_from_the_settings_values()
    {
        var setting = Only("delay", s => s.downloadPromptDelayTimer = 25f);
        // The timer begins at 25 of its 30 seconds, so five seconds of play are left.
        Assert.Equal((5.0, "delay"), Play(setting, 100, (0, "tap")));
        Assert.Equal(0f, new PlayableSetting().downloadPromptDelayTimer);
    }
}
