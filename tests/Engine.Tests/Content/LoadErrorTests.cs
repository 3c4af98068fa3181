/*
 * Checks what ContentStore reports when a content file is missing or wrong. A load that fails
 * returns null or false, and its messages are read from the Errors list that ContentTestBed fills
 * from the world's log. Messages carry the file, the JSON path and the reason, so that an author
 * can find the mistake. Broken fixtures under Bad cover single faults, while files written to a
 * TempContentRoot cover the cases where the JSON is better seen beside the assertions.
 */
using Engine.Content;

namespace Engine.Tests.Content;

public class LoadErrorTests
{
    /// <summary>
    /// The names here must match the fixture files letter for letter, so correcting a spelling such
    /// as "postion" in the table alone makes its row fail. The two rows with "Player, Enemy" and
    /// "1" matter because Enum.Parse accepts both strings; the loader has to insist on a single
    /// declared name. JSON that cannot be parsed has no inner path and is reported at the root,
    /// "$".
    /// </summary>
    public static TheoryData<string, Type, string, string> BadFiles => new()
    {
        // fixture, loaded as, JSON path, part of the reason
        { "Bad/UnknownField", typeof(GunData), "$.fields.recoilImpluse", "unknown field \"recoilImpluse\" on GunData" },
        { "Bad/WrongType", typeof(GunData), "$.fields.maxHealth", "expected a whole number (Int32), found the string \"three\"" },
        { "Bad/FractionForInt", typeof(GunData), "$.fields.maxHealth", "expected a whole number (Int32), found the number 1.5" },
        { "Bad/UnknownType", typeof(DataAsset), "$.type", "unknown type name \"LaserData\"" },
        { "Bad/MissingAsset", typeof(GunData), "$.fields.bulletData", "cannot load asset \"Data/NoSuchBullet\" as BulletData: Resource \"Data/NoSuchBullet\" not found" },
        { "Bad/WrongAssetKind", typeof(GunData), "$.fields.bulletData", "\"Data/Pistol\" is a GunData, not a BulletData" },
        { "Bad/EscapingAsset", typeof(GunData), "$.fields.bulletData", "Resource path \"Data/../../Secret\" is refused" },
        { "Bad/BadEnum", typeof(GunData), "$.fields.team", "\"Neutral\" is not a TestTeam (one of: Player, Enemy)" },
        { "Bad/CombinedEnum", typeof(GunData), "$.fields.team", "\"Player, Enemy\" is not a TestTeam" },
        { "Bad/NumericEnum", typeof(GunData), "$.fields.team", "\"1\" is not a TestTeam" },
        { "Bad/BadColor", typeof(GunData), "$.fields.raycastDebugColor", "\"#GG0000\" is not a colour" },
        { "Bad/DuplicateKey", typeof(GunData), "$.fields.fireRate", "duplicate key \"fireRate\"" },
        { "Bad/RefInRecord", typeof(GunData), "$.fields.modelPrefab", "\"$ref\" is only valid inside a template or scene" },
        { "Bad/BadJson", typeof(GunData), "$", "invalid JSON at line 1" },
        { "Bad/BadRef", typeof(GameObject), "$.components[1].fields.firePoint", "no object \"Body/Muzzle\" in this template" },
        { "Bad/BadRefComponent", typeof(GameObject), "$.components[0].fields.body", "object \"Body\" has no TestBody component" },
        { "Bad/NestedWrongType", typeof(GameObject), "$.children[0].components[1].fields.mass", "expected a number, found true" },
        { "Bad/UnknownComponent", typeof(GameObject), "$.components[0].type", "unknown type name \"Laser\"" },
        { "Bad/RecordAsComponent", typeof(GameObject), "$.components[0].type", "type \"GunData\" is a data record, not a Component" },
        { "Bad/UnknownObjectKey", typeof(GameObject), "$.postion", "unknown key \"postion\" in an object" },
        { "Bad/BadLayer", typeof(GameObject), "$.layer", "unknown layer name \"Nowhere\"" },
        { "Bad/BadVector", typeof(GameObject), "$.children[0].position", "expected a vector [x, y, z], found an array of 2 values" },
        { "Bad/SelfInclude", typeof(GameObject), "$.children[0].template", "template \"Bad/SelfInclude\" includes itself" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_fails_with_an_error_naming_the_file_the_json_path_and_the_reason(string path, Type type, string jsonPath, string reason)
    {
        var bed = new ContentTestBed();

        // The requested type comes from the row, so the overload taking a Type is used; the same
        // file can fail differently depending on what it is loaded as.
        var asset = bed.Store.Load(path, type);

        Assert.Null(asset);
        // The start is compared in full, file and JSON path included, while the reason need only
        // occur somewhere after it. This lets a table row quote just part of a long message.
        string expectedStart = $"Content error in \"{path}.json\" at {jsonPath}: ";
        Assert.True(
            bed.Errors.Any(e => e.StartsWith(expectedStart, StringComparison.Ordinal) && e.Contains(reason, StringComparison.Ordinal)),
            $"expected an error starting \"{expectedStart}\" containing \"{reason}\"; logged:\n{string.Join("\n", bed.Errors)}");
        // A failed load must leave no cache entry behind, or a later load could be answered from
        // the broken result.
        Assert.False(bed.Store.IsCached(path));
    }

    [Fact]
    public void All_errors_of_a_file_are_reported_not_only_the_first()
    {
        using var root = new TempContentRoot();
        // Three of the four fields are wrong: a string for a number, an unknown name, and a number
        // for an enum. The valid maxHealth stands between them to show that reading carries on
        // past an error.
        root.Write("Many.json",
            """{ "type": "GunData", "fields": { "fireRate": "fast", "maxHealth": 2, "nope": 1, "team": 1 } }""");
        var bed = new ContentTestBed(root.Path);

        Assert.Null(bed.Store.Load<GunData>("Many"));

        // The exact count also rules out a follow-up error for the valid field or a second report
        // of the same one.
        Assert.Equal(3, bed.Errors.Count(e => e.StartsWith("Content error in \"Many.json\"", StringComparison.Ordinal)));
        Assert.Contains(bed.Errors, e => e.Contains("at $.fields.fireRate: expected a number"));
        Assert.Contains(bed.Errors, e => e.Contains("at $.fields.nope: unknown field"));
        Assert.Contains(bed.Errors, e => e.Contains("at $.fields.team: expected the name of a TestTeam"));
    }

    [Fact]
    public void A_missing_resource_logs_its_path_and_returns_null()
    {
        var bed = new ContentTestBed();

        Assert.Null(bed.Store.Load<GunData>("LevelTables/Missing"));

        // One message has to name both the resource as requested and the file that was looked for,
        // with its extension.
        var error = Assert.Single(bed.Errors);
        Assert.Contains("Resource \"LevelTables/Missing\" not found", error);
        Assert.Contains("LevelTables/Missing.json", error);
    }

    [Fact]
    public void Try_load_leaves_a_missing_file_to_the_caller_but_still_logs_errors_inside_a_file()
    {
        var bed = new ContentTestBed();

        // The reason comes back through the out parameter and the log stays empty, so a caller can
        // probe for an optional file without raising an error.
        Assert.False(bed.Store.TryLoad<GunData>("LevelTables/Missing", out var missing, out string? error));
        Assert.Null(missing);
        Assert.Contains("Resource \"LevelTables/Missing\" not found", error);
        Assert.Empty(bed.Errors);

        // Here the file exists but its content is wrong, so the reason is returned and logged as
        // well. The log was empty before this call, which makes the single entry its own.
        Assert.False(bed.Store.TryLoad<GunData>("Bad/WrongType", out _, out error));
        Assert.Contains("$.fields.maxHealth", error);
        Assert.Single(bed.Errors);
    }

    [Fact]
    public void A_case_slip_in_a_field_name_gets_a_hint()
    {
        using var root = new TempContentRoot();
        // Field names are case-sensitive: "FireRate" is still refused, and the hint is added to
        // the ordinary unknown-field error.
        root.Write("Hint.json", """{ "type": "GunData", "fields": { "FireRate": 2 } }""");
        var bed = new ContentTestBed(root.Path);

        Assert.Null(bed.Store.Load<GunData>("Hint"));

        Assert.Contains(bed.Errors, e => e.Contains("unknown field \"FireRate\" on GunData (did you mean \"fireRate\"?)"));
    }
}
