using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Morvik.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>
    /// The service layer's save record. Stored as one flat JSON object whose keys are the field names in
    /// declaration order; <see cref="userData"/> carries the game's own record as JSON text.
    /// </summary>
    public sealed class SaveData
    {
        /// <summary>Play time over all runs, seconds; frames while an advert plays do not count.</summary>
        public double totalPlayTime;
        public bool vibrationEnabled;
        /// <summary>Stored only; nothing reads it.</summary>
        public bool soundEnabled;
        public bool testGroupAssigned;
        public bool reviewRequested;
        /// <summary>The drawn A/B group of each test, by test index ("prefix_value", or empty).</summary>
        public List<string> testGroupValues;
        /// <summary>Current render DPI.</summary>
        public float urpDpi;
        /// <summary>Anti-aliasing samples: 1, 2 or 4.</summary>
        public int msaa;
        public bool shadowCascadeEnabled;
        /// <summary>Stored only; nothing reads it.</summary>
        public string firstOpenTime = string.Empty;
        /// <summary>The game's own save record as JSON text.</summary>
        public string userData = string.Empty;
        public float prevFps;
        public float prevUrpDpi;
        public int prevMsaa;
        public bool prevShadowCascadeEnabled;
        /// <summary>Learned change of frame rate per unit of quality score.</summary>
        public float dFpsPerReso;

        public SaveData()
        {
            vibrationEnabled = true;
            soundEnabled = true;
            msaa = 1;
            testGroupValues = new List<string>();
        }

        public SaveData(float urpDpi, bool shadowCascadeEnabled) : this()
        {
            if (this.urpDpi == 0f) this.urpDpi = urpDpi;
            this.shadowCascadeEnabled = shadowCascadeEnabled;
        }

        /// <summary>Repairs a record read from storage: MSAA 0 becomes 1, DPI 0 becomes <paramref name="urpDpi"/>.</summary>
        public void Verify(float urpDpi)
        {
            if (msaa == 0) msaa = 1;
            if (this.urpDpi == 0f) this.urpDpi = urpDpi;
        }

        public string ToJson()
        {
            var buffer = new ArrayBufferWriter<byte>(512);
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteNumber(nameof(totalPlayTime), totalPlayTime);
                w.WriteBoolean(nameof(vibrationEnabled), vibrationEnabled);
                w.WriteBoolean(nameof(soundEnabled), soundEnabled);
                w.WriteBoolean(nameof(testGroupAssigned), testGroupAssigned);
                w.WriteBoolean(nameof(reviewRequested), reviewRequested);
                w.WriteStartArray(nameof(testGroupValues));
                foreach (var v in testGroupValues) w.WriteStringValue(v);
                w.WriteEndArray();
                w.WriteNumber(nameof(urpDpi), urpDpi);
                w.WriteNumber(nameof(msaa), msaa);
                w.WriteBoolean(nameof(shadowCascadeEnabled), shadowCascadeEnabled);
                w.WriteString(nameof(firstOpenTime), firstOpenTime);
                w.WriteString(nameof(userData), userData);
                w.WriteNumber(nameof(prevFps), prevFps);
                w.WriteNumber(nameof(prevUrpDpi), prevUrpDpi);
                w.WriteNumber(nameof(prevMsaa), prevMsaa);
                w.WriteBoolean(nameof(prevShadowCascadeEnabled), prevShadowCascadeEnabled);
                w.WriteNumber(nameof(dFpsPerReso), dFpsPerReso);
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(buffer.WrittenSpan);
        }

        /// <summary>
        /// Parses a stored record. Keys that are missing keep the new-record defaults; unknown keys are
        /// ignored. Throws <see cref="JsonException"/> or <see cref="FormatException"/> when the text is not
        /// such a record.
        /// </summary>
        public static SaveData FromJson(string json)
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("The save record is not a JSON object.");
            var d = new SaveData();
            foreach (var p in root.EnumerateObject())
            {
                var v = p.Value;
                switch (p.Name)
                {
                    case nameof(totalPlayTime): d.totalPlayTime = Number(v); break;
                    case nameof(vibrationEnabled): d.vibrationEnabled = v.GetBoolean(); break;
                    case nameof(soundEnabled): d.soundEnabled = v.GetBoolean(); break;
                    case nameof(testGroupAssigned): d.testGroupAssigned = v.GetBoolean(); break;
                    case nameof(reviewRequested): d.reviewRequested = v.GetBoolean(); break;
                    case nameof(testGroupValues):
                        d.testGroupValues = new List<string>();
                        if (v.ValueKind == JsonValueKind.Null) break;
                        foreach (var item in v.EnumerateArray()) d.testGroupValues.Add(item.GetString() ?? string.Empty);
                        break;
                    case nameof(urpDpi): d.urpDpi = (float)Number(v); break;
                    case nameof(msaa): d.msaa = v.GetInt32(); break;
                    case nameof(shadowCascadeEnabled): d.shadowCascadeEnabled = v.GetBoolean(); break;
                    case nameof(firstOpenTime): d.firstOpenTime = v.GetString() ?? string.Empty; break;
                    case nameof(userData): d.userData = v.GetString() ?? string.Empty; break;
                    case nameof(prevFps): d.prevFps = (float)Number(v); break;
                    case nameof(prevUrpDpi): d.prevUrpDpi = (float)Number(v); break;
                    case nameof(prevMsaa): d.prevMsaa = v.GetInt32(); break;
                    case nameof(prevShadowCascadeEnabled): d.prevShadowCascadeEnabled = v.GetBoolean(); break;
                    case nameof(dFpsPerReso): d.dFpsPerReso = (float)Number(v); break;
                }
            }
            return d;
        }

        private static double Number(JsonElement v) =>
            v.ValueKind == JsonValueKind.String
                ? double.Parse(v.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
                : v.GetDouble();
    }
}
