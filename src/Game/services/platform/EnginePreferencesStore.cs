using Engine.Platform;

namespace Morvik;

/// <summary>The service layer's view of the engine's preferences store (crash-safe file in the data folder).</summary>
public sealed class EnginePreferencesStore(Preferences preferences) : IPreferencesStore
{
    public bool HasKey(string key) => preferences.HasKey(key);
    public string GetString(string key, string defaultValue = "") => preferences.GetString(key, defaultValue);
    public void SetString(string key, string value) => preferences.SetString(key, value);
    public void DeleteKey(string key) => preferences.DeleteKey(key);
    public bool Save() => preferences.Save();
}
