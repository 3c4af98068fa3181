namespace Morvik;

/// <summary>A preferences store that lives only as long as the process; used when no data folder is usable and by tests.</summary>
public sealed class InMemoryPreferencesStore : IPreferencesStore
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    /// <summary>Number of successful <see cref="Save"/> calls, so callers can see when a flush happened.</summary>
    public int SaveCount { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetString(string key, string value) => values[key] = value ?? string.Empty;
    public void DeleteKey(string key) => values.Remove(key);

    public bool Save()
    {
        SaveCount++;
        return true;
    }
}
