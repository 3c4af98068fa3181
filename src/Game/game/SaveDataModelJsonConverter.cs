using System.Text;
using System.Text.Json;
using Engine.Platform;
using System.Text.Json.Serialization;
using Morvik.HyperCasual;

/// <summary>
/// The storage form of <see cref="SaveDataModel"/>: one object with its five keys in declaration order,
/// a missing string written as "" and a missing array as []. Reading keeps defaults for absent keys,
/// skips unknown keys and takes a JSON null as the default of its field. A key whose value is of the
/// wrong type (or a number an int cannot hold) keeps its default and is listed in
/// <see cref="SaveDataModel.RefusedFields"/>; only text that is not a JSON object fails as a whole.
/// </summary>
public sealed class SaveDataModelJsonConverter : JsonConverter<SaveDataModel>
{
    public override SaveDataModel Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("The save record is not a JSON object.");
        using var doc = JsonDocument.ParseValue(ref reader);
        var data = new SaveDataModel();
        List<string>? refused = null;
        foreach (var p in doc.RootElement.EnumerateObject()) ReadField(data, p.Name, p.Value, ref refused);
        if (refused is not null) data.RefusedFields = refused;
        return data;
    }

    /// <summary>
    /// Reads stored text entry by entry, so that a value that is not JSON on its own (a bare NaN, nesting
    /// too deep) costs only its field. False when the text is not a JSON object at all.
    /// </summary>
    public static bool TryReadStored(string json, SaveDataModel data, out string? error)
    {
        if (!JsonEntries.TryRead(Encoding.UTF8.GetBytes(json), out var entries, out error)) return false;
        List<string>? refused = null;
        foreach (var entry in entries)
        {
            if (entry.Name is null)
            {
                (refused ??= []).Add(entry.RawName);
                continue;
            }
            // A value that does not parse alone is Undefined, which every field refuses.
            entry.TryParse(out var value);
            ReadField(data, entry.Name, value, ref refused);
        }
        if (refused is not null) data.RefusedFields = refused;
        return true;
    }

    private static void ReadField(SaveDataModel data, string name, JsonElement v, ref List<string>? refused)
    {
        if (v.ValueKind == JsonValueKind.Null) return;
        bool ok = true;
        switch (name)
        {
            case "LevelIndex":
                ok = StoredField.TryInt(v, out var index);
                if (ok && index is < -SaveDataModel.MaxLevelIndex or > SaveDataModel.MaxLevelIndex)
                {
                    int clamped = Math.Clamp(index, -SaveDataModel.MaxLevelIndex, SaveDataModel.MaxLevelIndex);
                    data.AdjustedFields = [$"the stored game record's field \"LevelIndex\" ({index}) is out of range -{SaveDataModel.MaxLevelIndex} to {SaveDataModel.MaxLevelIndex}; it is clamped to {clamped}."];
                    index = clamped;
                }
                if (ok) data.LevelIndex = index;
                break;
            case "hasLooped":
                ok = StoredField.TryBool(v, out var looped);
                if (ok) data.hasLooped = looped;
                break;
            case "selectedWeaponId":
                ok = StoredField.TryString(v, out var weapon);
                if (ok) data.selectedWeaponId = weapon;
                break;
            case "unlockedWeaponIds":
                ok = ReadStrings(v, out var ids);
                data.unlockedWeaponIds = ids;
                break;
            case "weaponBadgeVisible":
                ok = StoredField.TryBool(v, out var badge);
                if (ok) data.weaponBadgeVisible = badge;
                break;
        }
        if (!ok) (refused ??= []).Add(name);
    }

    public override void Write(Utf8JsonWriter writer, SaveDataModel value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("LevelIndex", value.LevelIndex);
        writer.WriteBoolean("hasLooped", value.hasLooped);
        writer.WriteString("selectedWeaponId", value.selectedWeaponId ?? "");
        writer.WriteStartArray("unlockedWeaponIds");
        if (value.unlockedWeaponIds is not null)
            foreach (var id in value.unlockedWeaponIds) writer.WriteStringValue(id ?? "");
        writer.WriteEndArray();
        writer.WriteBoolean("weaponBadgeVisible", value.weaponBadgeVisible);
        writer.WriteEndObject();
    }

    // Collected weapons are a list in order of collection: an entry that is not a string is dropped and
    // the others kept. Not an array at all: the empty list.
    private static bool ReadStrings(JsonElement v, out string[]? ids)
    {
        ids = null;
        if (v.ValueKind != JsonValueKind.Array) return false;
        var list = new List<string>();
        bool allGood = true;
        foreach (var item in v.EnumerateArray())
        {
            if (StoredField.TryString(item, out var id)) list.Add(id);
            else allGood = false;
        }
        ids = list.ToArray();
        return allGood;
    }
}
