using Engine;

namespace Zantor.Autoplay;

/// <summary>
/// Says on the console which of the run's saves failed, so that a bot run on a full disk is never taken for
/// a good one: the progress on disk is behind what was played.
/// </summary>
public static class SaveFailureReport
{
    /// <summary>Saves the preferences once more and prints one line per kind of failed save; true when none failed.</summary>
    public static bool Print(World world, TextWriter output)
    {
        var preferences = world.Preferences;
        preferences.Save();
        if (preferences.FailedSaves == 0) return true;
        output.WriteLine($"autoplay: {preferences.FailedSaves} save(s) of the progress to '{preferences.FilePath}' failed " +
            $"(last: {preferences.LastSaveError}); " +
            (preferences.SaveFailing ? "the progress on disk is behind the progress played" : "a later save stored the progress"));
        return false;
    }
}
