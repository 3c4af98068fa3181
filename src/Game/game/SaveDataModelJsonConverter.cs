using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// The storage form of <see cref="SaveDataModel"/>: one object with its five keys in declaration order,
/// a missing string written as "" and a missing array as []. Reading keeps defaults for absent keys,
/// skips unknown keys and takes a JSON null as the default of its field.
/// </summary>
public sealed class SaveDataModelJsonConverter : JsonConverter<SaveDataModel>
{
    public override SaveDataModel Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("The save record is not a JSON object.");
        var data = new SaveDataModel();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("Expected a key in the save record.");
            string key = reader.GetString()!;
            reader.Read();
            if (reader.TokenType == JsonTokenType.Null) continue;
            switch (key)
            {
                case "LevelIndex": data.LevelIndex = reader.GetInt32(); break;
                case "hasLooped": data.hasLooped = reader.GetBoolean(); break;
                case "selectedWeaponId": data.selectedWeaponId = reader.GetString() ?? ""; break;
                case "unlockedWeaponIds": data.unlockedWeaponIds = ReadStrings(ref reader); break;
                case "weaponBadgeVisible": data.weaponBadgeVisible = reader.GetBoolean(); break;
                default: reader.Skip(); break;
            }
        }
        return data;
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

    private static string[] ReadStrings(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("unlockedWeaponIds is not an array.");
        var ids = new List<string>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) ids.Add(reader.GetString() ?? "");
        return ids.ToArray();
    }
}
