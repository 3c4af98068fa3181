using System.Buffers;
using System.Text;
using System.Text.Json;
using Engine.Platform;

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

        /// <summary>
        /// The storage form. A float or double that JSON cannot hold (NaN, an infinity) is written as 0, reset
        /// to 0 in memory too, and its field name added to <paramref name="unwritable"/>, so one bad value never
        /// stops the record from being saved.
        /// </summary>
        public string ToJson(ICollection<string>? unwritable = null)
        {
            var buffer = new ArrayBufferWriter<byte>(512);
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteNumber(nameof(totalPlayTime), Finite(ref totalPlayTime, nameof(totalPlayTime), unwritable));
                w.WriteBoolean(nameof(vibrationEnabled), vibrationEnabled);
                w.WriteBoolean(nameof(soundEnabled), soundEnabled);
                w.WriteBoolean(nameof(testGroupAssigned), testGroupAssigned);
                w.WriteBoolean(nameof(reviewRequested), reviewRequested);
                w.WriteStartArray(nameof(testGroupValues));
                foreach (var v in testGroupValues) w.WriteStringValue(v ?? string.Empty);
                w.WriteEndArray();
                w.WriteNumber(nameof(urpDpi), Finite(ref urpDpi, nameof(urpDpi), unwritable));
                w.WriteNumber(nameof(msaa), msaa);
                w.WriteBoolean(nameof(shadowCascadeEnabled), shadowCascadeEnabled);
                w.WriteString(nameof(firstOpenTime), firstOpenTime ?? string.Empty);
                w.WriteString(nameof(userData), userData ?? string.Empty);
                w.WriteNumber(nameof(prevFps), Finite(ref prevFps, nameof(prevFps), unwritable));
                w.WriteNumber(nameof(prevUrpDpi), Finite(ref prevUrpDpi, nameof(prevUrpDpi), unwritable));
                w.WriteNumber(nameof(prevMsaa), prevMsaa);
                w.WriteBoolean(nameof(prevShadowCascadeEnabled), prevShadowCascadeEnabled);
                w.WriteNumber(nameof(dFpsPerReso), Finite(ref dFpsPerReso, nameof(dFpsPerReso), unwritable));
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(buffer.WrittenSpan);
        }

        /// <summary>
        /// Parses a stored record field by field. Keys that are missing keep the new-record defaults; unknown
        /// keys are ignored; a field of the wrong type or with a value it cannot hold keeps its default and
        /// its name is added to <paramref name="refused"/>; so does a value that is not JSON on its own (a bare
        /// NaN, nesting too deep). Throws <see cref="JsonException"/> only when the text is not a JSON object
        /// at all (the whole record is unreadable).
        /// </summary>
        public static SaveData FromJson(string json, ICollection<string>? refused = null)
        {
            if (!JsonEntries.TryRead(Encoding.UTF8.GetBytes(json), out var entries, out var shape))
                throw new JsonException("The save record is not a JSON object: " + shape);
            var d = new SaveData();
            foreach (var p in entries)
            {
                if (p.Name is null)
                {
                    refused?.Add(p.RawName);
                    continue;
                }
                // A value that does not parse alone is Undefined, which every field refuses.
                p.TryParse(out var v);
                bool ok = p.Name switch
                {
                    nameof(totalPlayTime) => Take(StoredField.TryDouble(v, out var x), x, ref d.totalPlayTime),
                    nameof(vibrationEnabled) => Take(StoredField.TryBool(v, out var b), b, ref d.vibrationEnabled),
                    nameof(soundEnabled) => Take(StoredField.TryBool(v, out var b), b, ref d.soundEnabled),
                    nameof(testGroupAssigned) => Take(StoredField.TryBool(v, out var b), b, ref d.testGroupAssigned),
                    nameof(reviewRequested) => Take(StoredField.TryBool(v, out var b), b, ref d.reviewRequested),
                    nameof(testGroupValues) => ReadGroups(v, d.testGroupValues),
                    nameof(urpDpi) => Take(StoredField.TryFloat(v, out var f), f, ref d.urpDpi),
                    nameof(msaa) => Take(StoredField.TryInt(v, out var i), i, ref d.msaa),
                    nameof(shadowCascadeEnabled) => Take(StoredField.TryBool(v, out var b), b, ref d.shadowCascadeEnabled),
                    nameof(firstOpenTime) => Take(StoredField.TryString(v, out var t), t, ref d.firstOpenTime),
                    nameof(userData) => Take(StoredField.TryString(v, out var t), t, ref d.userData),
                    nameof(prevFps) => Take(StoredField.TryFloat(v, out var f), f, ref d.prevFps),
                    nameof(prevUrpDpi) => Take(StoredField.TryFloat(v, out var f), f, ref d.prevUrpDpi),
                    nameof(prevMsaa) => Take(StoredField.TryInt(v, out var i), i, ref d.prevMsaa),
                    nameof(prevShadowCascadeEnabled) => Take(StoredField.TryBool(v, out var b), b, ref d.prevShadowCascadeEnabled),
                    nameof(dFpsPerReso) => Take(StoredField.TryFloat(v, out var f), f, ref d.dFpsPerReso),
                    _ => true,
                };
                if (!ok) refused?.Add(p.Name);
            }
            return d;
        }

        private static bool Take<T>(bool ok, T value, ref T field)
        {
            if (ok) field = value;
            return ok;
        }

        // Groups are kept by test index, so an entry that is not a string becomes "" (no group) in its place
        // rather than shifting the entries after it. A null list is the empty list.
        private static bool ReadGroups(JsonElement v, List<string> groups)
        {
            if (v.ValueKind == JsonValueKind.Null) return true;
            if (v.ValueKind != JsonValueKind.Array) return false;
            bool allGood = true;
            foreach (var item in v.EnumerateArray())
            {
                if (!StoredField.TryString(item, out var text)) allGood = false;
                groups.Add(text);
            }
            return allGood;
        }

        private static double Finite(ref double value, string name, ICollection<string>? unwritable)
        {
            if (double.IsFinite(value)) return value;
            unwritable?.Add(name);
            value = 0;
            return 0;
        }

        private static float Finite(ref float value, string name, ICollection<string>? unwritable)
        {
            if (float.IsFinite(value)) return value;
            unwritable?.Add(name);
            value = 0f;
            return 0f;
        }
    }
}
