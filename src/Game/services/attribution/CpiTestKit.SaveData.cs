using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Morvik.HyperCasual;

public sealed partial class CpiTestKit
{
    /// <summary>The retention bookkeeping, stored as flat JSON with the keys in field order.</summary>
    public sealed class SaveData
    {
        /// <summary>The test version at the first start.</summary>
        public int testVersion;
        /// <summary>Bit d set once the retention event of day d was handled (d = 0 … 30).</summary>
        public int retentionEventsSentFlags;
        /// <summary>First start's UTC time as a decimal count of 100-nanosecond ticks since 0001-01-01.</summary>
        public string firstOpenTimeTicks = string.Empty;

        public string ToJson()
        {
            var buffer = new ArrayBufferWriter<byte>(128);
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteNumber(nameof(testVersion), testVersion);
                w.WriteNumber(nameof(retentionEventsSentFlags), retentionEventsSentFlags);
                w.WriteString(nameof(firstOpenTimeTicks), firstOpenTimeTicks);
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(buffer.WrittenSpan);
        }

        /// <summary>Parses a stored record; throws <see cref="JsonException"/> or <see cref="InvalidOperationException"/> on a malformed one.</summary>
        public static SaveData FromJson(string json)
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("The kit's record is not a JSON object.");
            var d = new SaveData();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Name)
                {
                    case nameof(testVersion): d.testVersion = p.Value.GetInt32(); break;
                    case nameof(retentionEventsSentFlags): d.retentionEventsSentFlags = p.Value.GetInt32(); break;
                    case nameof(firstOpenTimeTicks): d.firstOpenTimeTicks = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() ?? "" : p.Value.GetRawText(); break;
                }
            }
            return d;
        }
    }
}
