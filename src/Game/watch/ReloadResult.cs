namespace Zantor.Watch;

/// <summary>What a batch of changed files did to the level in play.</summary>
public enum ReloadOutcome
{
    /// <summary>None of the files is used by the level in play.</summary>
    Unrelated,
    /// <summary>The level restarts from the changed files.</summary>
    Reloaded,
    /// <summary>A changed file has an error: the level in play and its files stay as they were.</summary>
    Failed,
    /// <summary>The level in play (not changed) has content errors, shown when it comes into play.</summary>
    Faulty,
    /// <summary>No level is in play (between levels, or none loaded): try again later.</summary>
    NotNow,
}

/// <param name="Outcome">What happened.</param>
/// <param name="Level">Resource path of the level in play.</param>
/// <param name="Error">The errors of a failed reload or a faulty level, one a line (the first few).</param>
public readonly record struct ReloadResult(ReloadOutcome Outcome, string Level = "", string Error = "");
