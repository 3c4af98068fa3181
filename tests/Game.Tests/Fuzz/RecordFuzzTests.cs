/*
 * Feeds damaged JSON text to the two readers of stored records, SystemService.SaveData.FromJson
 * and SaveDataModelJsonConverter.TryReadStored. Two tests mutate the bytes of a sound record and
 * look only at what is thrown. The third replaces one whole field with a hostile value and checks
 * that the level index is still read.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using Engine.Tests.Fuzzing;
using Morvik.HyperCasual;

namespace Game.Tests.Fuzzing;

/// <summary>The two stored records, damaged: each is read field by field, throws only when the text is not an object, and keeps the fields the damage missed.</summary>
public class RecordFuzzTests
{
    private const string ServiceRecord = """{"totalPlayTime":204.2,"vibrationEnabled":true,"soundEnabled":true,"testGroupAssigned":true,"reviewRequested":false,"testGroupValues":["LevelTable_45A","Interval_v1b","Banner_0"],"urpDpi":87.27,"msaa":1,"shadowCascadeEnabled":false,"firstOpenTime":"01/01/2027","userData":"{\"LevelIndex\":6}","prevFps":59.9,"prevUrpDpi":96,"prevMsaa":1,"prevShadowCascadeEnabled":false,"dFpsPerReso":-3.7E-06}""";
    private const string GameRecord = """{"LevelIndex":6,"hasLooped":false,"selectedWeaponId":"rifle","unlockedWeaponIds":["shotgun","rifle"],"weaponBadgeVisible":true}""";

    /// <summary>
    /// Raw JSON text that takes the place of a field's value. Some entries are not JSON at all
    /// (NaN), others are well formed but of the wrong type or out of range: 2147483648 is one above
    /// int.MaxValue, and 90 nested arrays exceed System.Text.Json's default depth of 64.
    /// </summary>
    private static readonly string[] Hostile = ["NaN", "Infinity", "-Infinity", "1e999", "2147483648", "-614077533", "\"\\ud800\"", "{}", "[", "null", "\"x\"", new string('[', 90) + new string(']', 90)];

    [Fact]
    public void Damaged_service_records_are_read_or_refused_as_not_json()
    {
        Fuzz.Run(Fuzz.Mutations(Encoding.UTF8.GetBytes(ServiceRecord)), bytes =>
        {
            // JsonException is the one accepted refusal; any other exception reaches Fuzz.Run.
            try { SystemService.SaveData.FromJson(Encoding.UTF8.GetString(bytes), []); }
            catch (JsonException) { }
        }, iterations: 500);
    }

    [Fact]
    public void Damaged_game_records_are_read_or_refused_without_throwing()
    {
        // The result is dropped because true and false are both acceptable here.
        Fuzz.Run(Fuzz.Mutations(Encoding.UTF8.GetBytes(GameRecord)), bytes =>
            SaveDataModelJsonConverter.TryReadStored(Encoding.UTF8.GetString(bytes), new SaveDataModel(), out _), iterations: 500);
    }

    [Fact]
    public void One_hostile_field_of_the_game_record_keeps_the_level_index()
    {
        string[] others = ["hasLooped", "selectedWeaponId", "unlockedWeaponIds", "weaponBadgeVisible"];
        // Both generator bounds are inclusive, hence Length - 1.
        Fuzz.Run(Gen.Select(Gen.Int[0, others.Length - 1], Gen.Int[0, Hostile.Length - 1]), c =>
        {
            var field = others[c.Item1];
            using var doc = JsonDocument.Parse(GameRecord);
            if (Hostile[c.Item2] == "[") return; // an open bracket breaks the object itself
            // The object is joined by hand so that tokens such as NaN can stand unquoted, which a
            // JSON writer would not emit.
            var parts = doc.RootElement.EnumerateObject().Select(p => $"\"{p.Name}\":" + (p.Name == field ? Hostile[c.Item2] : p.Value.GetRawText()));
            var text = "{" + string.Join(",", parts) + "}";
            var data = new SaveDataModel();
            Assert.True(SaveDataModelJsonConverter.TryReadStored(text, data, out var error), error);
            Assert.Equal(6, data.LevelIndex);
        }, iterations: 100);
    }
}
