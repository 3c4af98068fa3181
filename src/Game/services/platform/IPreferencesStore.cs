namespace Morvik;

/// <summary>
/// The key-value store the service layer keeps its records in (strings only are used here). The hub and
/// the marketing kit call it; <see cref="Save"/> must flush to durable storage.
/// </summary>
public interface IPreferencesStore
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    void DeleteKey(string key);

    /// <summary>Flushes the store; false when the write failed (the store logs why).</summary>
    bool Save();
}
