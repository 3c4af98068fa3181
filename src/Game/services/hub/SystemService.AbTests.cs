namespace Morvik.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>A read-only view of the stored groups.</summary>
    public AbTestValueList GetAbTestValueList() => new(saveData.testGroupValues);

    /// <summary>Draws every test's group, marks the groups as drawn and saves the record.</summary>
    public void InitializeAbTests(IReadOnlyList<AbTestEntry?> entries)
    {
        foreach (var entry in entries) InitializeAbTest(entry);
        saveData.testGroupAssigned = true;
        Save();
    }

    /// <summary>Appends one test's drawn group; appending lands it at its own index when entries come in index order.</summary>
    public void InitializeAbTest(AbTestEntry? entry)
    {
        if (entry is null) return;
        if (entry.values.Length == 0)
        {
            Log.Error("SystemService.InitializeAbTest(): Entry has no value. index=" + entry.index + " prefix=" + entry.prefix);
            return;
        }
        saveData.testGroupValues ??= new List<string>();
        while (saveData.testGroupValues.Count < entry.index) saveData.testGroupValues.Add(string.Empty);

        if (entry.requiredFeature == RequiredFeature.Vibrator && !Morvik.Vibrator.Instance.Enabled)
        {
            saveData.testGroupValues.Add(entry.prefix + "_null");
            return;
        }
        int drawn = World.Random.Range(0, entry.values.Length);
        saveData.testGroupValues.Add(entry.prefix + "_" + entry.values[drawn]);
    }

    /// <summary>
    /// Replaces one test's stored group with <paramref name="value"/> and saves: used when the stored group
    /// names something the game no longer has, so that the correction outlives this run.
    /// </summary>
    public bool SetTestGroupValue(AbTestEntry entry, string value)
    {
        saveData.testGroupValues ??= new List<string>();
        while (saveData.testGroupValues.Count <= entry.index) saveData.testGroupValues.Add(string.Empty);
        saveData.testGroupValues[entry.index] = entry.prefix + "_" + value;
        return Save();
    }
}
