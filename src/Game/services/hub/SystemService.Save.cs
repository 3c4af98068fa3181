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
        var unwritable = new List<string>(0);
        try
        {
            json = saveData.ToJson(unwritable);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Log.Error("SystemService.Save: the save record could not be written; nothing was stored.");
            return false;
        }
        foreach (var field in unwritable)
            Log.Error("SystemService.Save: the save record's field \"" + field + "\" held a number that cannot be stored; it was reset to 0.");
        platform.Preferences.SetString(SaveDataKey, json);
        if (platform.Preferences.Save()) return true;
        // The store says why; this says what was not kept, on every failed save.
        Log.Error("SystemService.Save: the save record could not be stored; it stays in memory and the next save tries again.");
        return false;
    }

    /// <summary>Suffix of the preferences keys under which unreadable stored text is kept before it is replaced.</summary>
    public const string CorruptSuffix = ".corrupt";

    private const int MaxKeptCopies = 100;

    /// <summary>
    /// Stores <paramref name="text"/> under the first free key of <paramref name="key"/>, key.1, key.2, ...
    /// and flushes, so that a record replaced as a whole is never destroyed without a copy. A text already
    /// kept under one of those keys is not stored twice.
    /// </summary>
    private void KeepAside(string key, string text)
    {
        var prefs = platform.Preferences;
        for (int n = 0; n < MaxKeptCopies; n++)
        {
            var name = n == 0 ? key : key + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (prefs.HasKey(name))
            {
                if (prefs.GetString(name) == text) return;
                continue;
            }
            prefs.SetString(name, text);
            prefs.Save();
            Log.Warning("SystemService: unreadable stored text was kept under the preferences key \"" + name + "\" before it was replaced.");
            return;
        }
        Log.Error("SystemService: unreadable stored text could not be kept: every key from \"" + key + "\" to \"" + key + "." + (MaxKeptCopies - 1) + "\" is taken.");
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
            T data;
            if (new T() is IStoredTextRecord own)
            {
                if (!own.TryReadStored(saveData.userData, out var shape)) throw new JsonException("The game record is not a JSON object: " + shape);
                data = (T)own;
            }
            else data = JsonSerializer.Deserialize<T>(saveData.userData, UserDataJson) ?? new T();
            if (data is IRefusedFields repaired)
            {
                foreach (var field in repaired.RefusedFields)
                    Log.Warning("SystemService: the stored game record's field \"" + field + "\" is not a valid value; it takes its default and the rest of the record is kept.");
                foreach (var note in repaired.AdjustedFields) Log.Warning("SystemService: " + note);
            }
            return data;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            Log.Exception(e);
            // The caller goes on with a default record that its next save stores over this text.
            KeepAside(SaveDataKey + ".userData" + CorruptSuffix, saveData.userData);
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
