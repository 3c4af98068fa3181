/*
 * Fuzzes the loading of stored saves in two ways. One test damages the bytes of a real preferences
 * file and checks that nothing throws while it is opened and its record is read; the other swaps
 * one JSON field of a real record and checks that the remaining fields survive. RealRecord
 * supplies the starting data, MutateBytes and RandomValue the damage, ReadLikeTheHub the read, and
 * the AssertSameExcept overloads the comparison. Each test draws from one seeded Random, so
 * adding, removing or reordering a draw changes the cases after it.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Platform;
using Morvik;
using Morvik.HyperCasual;
using Xunit.Abstractions;

namespace Game.Tests.Services;

/// <summary>
/// Seeded mutations of a real save: the load path never throws, and a record with one field replaced by
/// any JSON value keeps every other field. Each run uses the same seeds, so a failure replays exactly;
/// the case number in the message is enough to reproduce it.
/// </summary>
public sealed class SaveLoadFuzzTests(ITestOutputHelper output) : IDisposable
{
    private const int FileCases = 1500;
    private const int FieldCases = 4000;

    /// <summary>
    /// Names must match the public fields of SystemService.SaveData exactly: the chosen name is
    /// both the JSON key that gets replaced and the field AssertSameExcept skips. A new field is
    /// compared through reflection at once, but is only mutated after it is added here.
    /// </summary>
    private static readonly string[] ServiceFields =
        ["totalPlayTime", "vibrationEnabled", "soundEnabled", "testGroupAssigned", "reviewRequested", "testGroupValues", "urpDpi", "msaa",
         "shadowCascadeEnabled", "firstOpenTime", "userData", "prevFps", "prevUrpDpi", "prevMsaa", "prevShadowCascadeEnabled", "dFpsPerReso"];

    /// <summary>
    /// A new game field needs an entry here and a line in the SaveDataModel overload of
    /// AssertSameExcept, which lists its fields by hand.
    /// </summary>
    private static readonly string[] GameFields = ["LevelIndex", "hasLooped", "selectedWeaponId", "unlockedWeaponIds", "weaponBadgeVisible"];

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the tests do not share this
    /// folder and Dispose removes only its own.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("zantor-fuzz-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A save as a player's machine holds it after some play: every field away from its default.</summary>
    private static SystemService.SaveData RealRecord() => new(250f, true)
    {
        totalPlayTime = 4321.25,
        vibrationEnabled = false,
        soundEnabled = false,
        testGroupAssigned = true,
        reviewRequested = true,
        testGroupValues = ["LevelTable_45B", "InterstitialInterval_v1b", "Banner_0"],
        urpDpi = 187.5f,
        msaa = 4,
        firstOpenTime = "12/24/2026 09:15:00",
        userData = """{"LevelIndex":37,"hasLooped":true,"selectedWeaponId":"rifle","unlockedWeaponIds":["rifle","laser"],"weaponBadgeVisible":true}""",
        prevFps = 58.5f,
        prevUrpDpi = 200f,
        prevMsaa = 2,
        prevShadowCascadeEnabled = true,
        dFpsPerReso = -0.125f,
    };

    /// <summary>
    /// Writes the file through Preferences itself, so the mutations start from the format the
    /// loader really reads. It uses a name of its own, real.json, because the test overwrites
    /// preferences.json in each case.
    /// </summary>
    private byte[] RealPreferencesFile()
    {
        var path = Path.Combine(folder, "real.json");
        var prefs = new Preferences(path, new Log(null, null));
        prefs.SetString(SystemService.SaveDataKey, RealRecord().ToJson());
        prefs.SetString(CpiTestKit.SaveDataKey, """{"firstOpenDay":"2026-12-24","levelCount":12}""");
        prefs.SetInt("IsMuted", 1);
        prefs.SetFloat("VolumeBeforeMute", 0.75f);
        prefs.SetInt("IsVibrationEnabled", 0);
        prefs.SetInt("TutorialCompleted", 1);
        Assert.True(prefs.Save());
        return File.ReadAllBytes(path);
    }

    [Fact]
    public void Mutated_preferences_files_never_stop_the_load_and_the_hub_always_starts()
    {
        var original = RealPreferencesFile();
        // One generator runs through the whole loop, so case n depends on the draws of the cases
        // before it. To replay a case alone, use the Base64 bytes from the failure message.
        var random = new Random(20261224);
        var path = Path.Combine(folder, "preferences.json");
        int readable = 0;
        for (int n = 0; n < FileCases; n++)
        {
            var bytes = MutateBytes(original, random);
            File.WriteAllBytes(path, bytes);
            // Clears copies set aside by an earlier case, so they do not pile up in the folder and
            // a case starts with only its own file.
            foreach (var aside in Directory.EnumerateFiles(folder, "preferences.json.corrupt*")) File.Delete(aside);
            try
            {
                var prefs = new Preferences(path, new Log(null, null));
                if (prefs.Count > 0) readable++;
                // The record moves to an in-memory store, so the hub's Save below does not depend
                // on the damaged file or the disk.
                var store = new InMemoryPreferencesStore();
                store.SetString(SystemService.SaveDataKey, prefs.GetString(SystemService.SaveDataKey));
                // The full hub on every tenth case (it costs a world); the record readers on all of them.
                if (n % 10 == 0)
                {
                    using var h = new ServiceHarness(store);
                    h.Start();
                    _ = h.Service.GetUserData<SaveDataModel>();
                    Assert.True(h.Service.Save());
                }
                else
                {
                    ReadLikeTheHub(prefs.GetString(SystemService.SaveDataKey));
                }
            }
            catch (Exception e)
            {
                // The asserts inside the try also land here, so a failed Save is reported with its
                // case number and bytes as well.
                Assert.Fail($"case {n}: {e.GetType().Name}: {e.Message}\n{Convert.ToBase64String(bytes)}");
            }
        }
        // The readable count shows how many files still gave at least one entry; if it fell near
        // zero, the cases would hardly reach the record readers.
        output.WriteLine($"{FileCases} mutated preferences files, {readable} still readable");
    }

    [Fact]
    public void A_record_with_one_field_replaced_by_any_value_keeps_every_other_field()
    {
        var random = new Random(7001);
        var original = RealRecord();
        var originalGame = JsonSerializer.Deserialize<SaveDataModel>(original.userData)!;
        for (int n = 0; n < FieldCases; n++)
        {
            // Every third case (n = 2, 5, 8, ...) damages the game record nested in userData; the
            // others damage the outer record.
            bool inner = n % 3 == 2;
            // Parsed afresh for each case, so replacements never add up and exactly one field
            // differs.
            var service = JsonNode.Parse(original.ToJson())!.AsObject();
            string field;
            if (inner)
            {
                var game = JsonNode.Parse(original.userData)!.AsObject();
                field = GameFields[random.Next(GameFields.Length)];
                game[field] = RandomValue(random, 0);
                // userData holds JSON as a string, so the changed game record goes back in as
                // text, not as a nested object.
                service["userData"] = game.ToJsonString();
            }
            else
            {
                field = ServiceFields[random.Next(ServiceFields.Length)];
                service[field] = RandomValue(random, 0);
            }
            string text = service.ToJsonString();
            try
            {
                var (record, model) = ReadLikeTheHub(text);
                // An inner case changes the userData text itself, so that field is skipped here
                // and its contents are compared on the next line.
                AssertSameExcept(original, record!, inner ? "userData" : field);
                // With userData itself replaced there is no game record left to compare. For
                // another outer field the empty name matches nothing, so all the game fields must
                // be intact.
                if (field != "userData") AssertSameExcept(originalGame, model!, inner ? field : "");
                // And it can be stored again.
                Assert.NotNull(SystemService.SaveData.FromJson(record!.ToJson()));
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                Assert.Fail($"case {n} ({field}): {e.GetType().Name}: {e.Message}\n{text}");
            }
            catch (Xunit.Sdk.XunitException e)
            {
                Assert.Fail($"case {n} ({field}): {e.Message}\n{text}");
            }
        }
        output.WriteLine($"{FieldCases} records with one field replaced");
    }

    /// <summary>What the hub does with a stored record: parse field by field (an unreadable one is replaced), repair, read the game record.</summary>
    private static (SystemService.SaveData? Record, SaveDataModel? Game) ReadLikeTheHub(string stored)
    {
        // Only JsonException counts as an unreadable record. Another exception type escapes to the
        // calling test and fails the case.
        SystemService.SaveData record;
        try
        {
            record = string.IsNullOrEmpty(stored) ? new SystemService.SaveData(250f, false) : SystemService.SaveData.FromJson(stored);
        }
        catch (JsonException)
        {
            record = new SystemService.SaveData(250f, false);
        }
        // Verify runs before userData is read, the order in which the comparison later expects a
        // repaired record.
        record.Verify(250f);
        SaveDataModel game;
        try
        {
            // The JSON text null deserializes to a null reference without throwing, so the
            // fallback after ?? is needed besides the catch.
            game = string.IsNullOrEmpty(record.userData) ? new SaveDataModel() : JsonSerializer.Deserialize<SaveDataModel>(record.userData) ?? new SaveDataModel();
        }
        catch (JsonException)
        {
            game = new SaveDataModel();
        }
        return (record, game);
    }

    private static void AssertSameExcept(SystemService.SaveData expected, SystemService.SaveData actual, string except)
    {
        // GetFields returns public fields only, so a value exposed as a property would not be
        // compared.
        foreach (var f in typeof(SystemService.SaveData).GetFields())
        {
            if (f.Name == except) continue;
            var a = f.GetValue(expected);
            var b = f.GetValue(actual);
            // List<string> inherits reference equality, so Equals would fail for two lists with
            // the same entries; Assert.Equal compares them entry by entry.
            if (a is List<string> la) Assert.Equal(la, (List<string>)b!);
            else Assert.True(Equals(a, b), $"{f.Name}: expected {a}, got {b}");
        }
    }

    private static void AssertSameExcept(SaveDataModel expected, SaveDataModel actual, string except)
    {
        if (except != "LevelIndex") Assert.Equal(expected.LevelIndex, actual.LevelIndex);
        if (except != "hasLooped") Assert.Equal(expected.hasLooped, actual.hasLooped);
        if (except != "selectedWeaponId") Assert.Equal(expected.selectedWeaponId, actual.selectedWeaponId);
        if (except != "unlockedWeaponIds") Assert.Equal(expected.unlockedWeaponIds, actual.unlockedWeaponIds);
        if (except != "weaponBadgeVisible") Assert.Equal(expected.weaponBadgeVisible, actual.weaponBadgeVisible);
    }

    private static readonly string[] Awkward =
        ["", "NaN", "Infinity", "-Infinity", "1e39", "\ud800", "\0", "ラウンド", "LevelTable_", "\"", "\\", new string('x', 3000), "true", "0", "-1"];

    private static readonly string[] AwkwardNumbers = ["1e39", "-1e39", "1e400", "-0", "0.0", "2.5", "1E+2", "123456789012345678901234567890"];

    private static readonly string[] AwkwardTokens = ["\"1\"", "1e39", "null", "[]", "{}", "\"\\ud800\"", "true", "-1", "\"NaN\""];

    /// <summary>
    /// Containers can be drawn only at depth 0 and 1: from depth 2 the draw stops at case 9, so
    /// nesting ends after two levels, as in [[1]].
    /// </summary>
    private static JsonNode? RandomValue(Random r, int depth)
    {
        switch (r.Next(depth < 2 ? 12 : 10))
        {
            case 0: return null;
            case 1: return JsonValue.Create(r.Next(2) == 0);
            case 2: return JsonValue.Create(r.Next(int.MinValue, int.MaxValue));
            case 3: return JsonValue.Create(r.NextInt64());
            // The factor stays below 0.5 in size and the exponent below 300, so the product is
            // finite; JSON has no number for infinity or NaN.
            case 4: return JsonValue.Create((r.NextDouble() - 0.5) * Math.Pow(10, r.Next(-40, 300)));
            // Parsed from text instead of created from a double, so a literal such as 1e400 keeps
            // its spelling when the record is written.
            case 5: return JsonNode.Parse(AwkwardNumbers[r.Next(AwkwardNumbers.Length)]);
            case 6:
            // Shares its body with case 6, which gives the awkward strings twice the weight of
            // another kind.
            case 7: return JsonValue.Create(Awkward[r.Next(Awkward.Length)]);
            // The upper bound lies below the surrogate range, so each character is valid alone; up
            // to seven copies of it are made, or none.
            case 8: return JsonValue.Create(new string((char)r.Next(32, 0xD7FF), r.Next(0, 8)));
            case 9: return JsonValue.Create(r.Next(-5, 5));
            case 10:
                var array = new JsonArray();
                for (int i = r.Next(0, 4); i > 0; i--) array.Add(RandomValue(r, depth + 1));
                return array;
            default:
                var obj = new JsonObject();
                for (int i = r.Next(0, 3); i > 0; i--) obj["k" + i] = RandomValue(r, depth + 1);
                return obj;
        }
    }

    private const string JsonPunctuation = "{}[]\",:\\0-eE.";

    private static byte[] MutateBytes(byte[] original, Random r)
    {
        var bytes = new List<byte>(original);
        // Makes one to three edits. The Count check ends the loop once a cut has emptied the list,
        // since there would be no byte left to index.
        for (int edits = r.Next(1, 4); edits > 0 && bytes.Count > 0; edits--)
        {
            int at = r.Next(bytes.Count);
            switch (r.Next(7))
            {
                case 0: bytes[at] = (byte)r.Next(256); break;
                // The length is clipped to what remains: with 10 bytes, at = 7 and a draw of 20,
                // three bytes go.
                case 1: bytes.RemoveRange(at, Math.Min(r.Next(1, 40), bytes.Count - at)); break;
                case 2: bytes.InsertRange(at, RandomBytes(r)); break;
                // Cuts off the tail, like a write that stopped halfway; at = 0 leaves an empty
                // file.
                case 3: bytes.RemoveRange(at, bytes.Count - at); break;
                case 4: bytes[at] = (byte)JsonPunctuation[r.Next(JsonPunctuation.Length)]; break;
                case 5:
                    int len = Math.Min(r.Next(1, 60), bytes.Count - at);
                    // GetRange returns a copy, so inserting into the same list is sound even where
                    // the target lies inside the copied range.
                    bytes.InsertRange(r.Next(bytes.Count), bytes.GetRange(at, len));
                    break;
                default:
                    // A token swapped for an awkward one, so the file often stays valid JSON with a bad value.
                    var token = Encoding.UTF8.GetBytes(AwkwardTokens[r.Next(AwkwardTokens.Length)]);
                    // Existing bytes stay and move right: null inserted at the second digit of 12
                    // gives 1null2.
                    bytes.InsertRange(at, token);
                    break;
            }
        }
        return bytes.ToArray();
    }

    private static byte[] RandomBytes(Random r)
    {
        var b = new byte[r.Next(1, 16)];
        r.NextBytes(b);
        return b;
    }
}
