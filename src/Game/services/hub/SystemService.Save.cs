using System.Text.Json;

namespace Morvik.HyperCasual;

public sealed partial class SystemService
{
    private static readonly JsonSerializerOptions UserDataJson = new()
    {
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>
    /// Writes the record under <see cref="SaveDataKey"/> and flushes the store. Refused after
    /// <see cref="ResetSaveData"/>. Returns true only when the record reached storage.
    /// </summary>
    public bool Save()
    {
        if (onceSaveDataReseted)
        {
            Log.Error("SaveData has been reseted. REBOOT APPLICATION. Save() is ignored.");
            return false;
        }
        string json;
        try
        {
            json = saveData.ToJson();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
        platform.Preferences.SetString(SaveDataKey, json);
        return platform.Preferences.Save();
    }

    /// <summary>Debug: replaces the record with a new one with freshly drawn groups, then refuses every later save of this run.</summary>
    public void ResetSaveData()
    {
        if (lastSetAbTestEntries is null)
        {
            Log.Error("No AB TestEntries Set. ResetSaveData() is ignored.");
            return;
        }
        onceSaveDataReseted = false;
        saveData = new SaveData(resolutionSettings.defaultUrpDpi, false);
        InitializeAbTests(lastSetAbTestEntries);
        Log.Warning("SaveData has been reseted. REBOOT APPLICATION.");
        onceSaveDataReseted = true;
    }

    public void DeleteSaveData()
    {
        platform.Preferences.DeleteKey(SaveDataKey);
        platform.Preferences.Save();
    }

    public bool HasUserData() => !string.IsNullOrEmpty(saveData.userData);

    /// <summary>The game record from <c>userData</c>; a new default when empty or unreadable.</summary>
    public T GetUserData<T>() where T : class, new() => LoadUserData<T>();

    /// <summary>The game record from <c>userData</c>; a parse failure is logged and gives a new default.</summary>
    public T LoadUserData<T>() where T : class, new()
    {
        if (string.IsNullOrEmpty(saveData.userData)) return new T();
        try
        {
            return JsonSerializer.Deserialize<T>(saveData.userData, UserDataJson) ?? new T();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Log.Exception(e);
            return new T();
        }
    }

    /// <summary>
    /// Stores the game record and saves. False when it could not be written: a serialisation failure
    /// (record unchanged) or a refused or failed save (kept in memory for the next save).
    /// </summary>
    public bool SaveUserData<T>(T data)
    {
        string json;
        try
        {
            json = JsonSerializer.Serialize(data, UserDataJson);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            Log.Exception(e);
            return false;
        }
        saveData.userData = json;
        return Save();
    }
}
