using Engine.Platform;

namespace Zantor.App;

/// <summary>--reset: deletes the saved progress and preferences before the run starts.</summary>
internal static class SavesReset
{
    /// <summary>Deletes the preferences store's file and its leftovers in <paramref name="dataFolder"/>.</summary>
    public static void Run(string dataFolder, Log log)
    {
        foreach (var path in Directory.EnumerateFiles(dataFolder, RunContext.PreferencesFileName + "*"))
        {
            try { File.Delete(path); }
            catch (IOException e) { log.Warning($"--reset could not delete '{path}': {e.Message}"); }
        }
        log.Info("Saved progress cleared (--reset).");
    }
}
