/*
 * Pins down what the content store reports when a file cannot be loaded: the file, the line, the
 * JSON path of the bad value and a reason a content author can act on. A ContentTestBed holds a
 * world, a store and the list of error messages logged; the tests load through the store, expect
 * null or false, and then search that list. The table-driven test reads the fixtures folder, while
 * tests that need exact text write their own files into a TempContentRoot and point the bed at it.
 * Message wording is part of what is checked, so a reworded error in the loader shows up here.
 */
using Engine.Content;

namespace Engine.Tests.Content;

public class LoadErrorTests
{
    /// <summary>
    /// One row per kind of mistake. The path must match in full, with array indexes counted from 0,
    /// while the reason needs to appear somewhere in the message. Misspelt names such as
    /// recoilImpluse and postion are the faults under test and must stay as the fixtures spell
    /// them. The path "$" marks a syntax error, which belongs to no value and is expected in the
    /// column form.
    /// </summary>
    public static TheoryData<string, Type, string, int, string> BadFiles => new()
    {
        // fixture, loaded as, JSON path, line, part of the reason
        { "Bad/UnknownField", typeof(GunData), "$.fields.recoilImpluse", 1, "unknown field \"recoilImpluse\" on GunData" },
        { "Bad/WrongType", typeof(GunData), "$.fields.maxHealth", 1, "expected a whole number (Int32), found the string \"three\"" },
        { "Bad/FractionForInt", typeof(GunData), "$.fields.maxHealth", 1, "expected a whole number (Int32), found the number 1.5" },
        { "Bad/UnknownType", typeof(DataAsset), "$.type", 1, "unknown type name \"LaserData\"" },
        { "Bad/MissingAsset", typeof(GunData), "$.fields.bulletData", 1, "cannot load asset \"Data/NoSuchBullet\" as BulletData: Resource \"Data/NoSuchBullet\" not found" },
        { "Bad/WrongAssetKind", typeof(GunData), "$.fields.bulletData", 1, "\"Data/Pistol\" is a GunData, not a BulletData" },
        { "Bad/EscapingAsset", typeof(GunData), "$.fields.bulletData", 1, "Resource path \"Data/../../Secret\" is refused" },
        { "Bad/BadEnum", typeof(GunData), "$.fields.team", 1, "\"Neutral\" is not a TestTeam (one of: Player, Enemy)" },
        { "Bad/CombinedEnum", typeof(GunData), "$.fields.team", 1, "\"Player, Enemy\" is not a TestTeam" },
        { "Bad/NumericEnum", typeof(GunData), "$.fields.team", 1, "\"1\" is not a TestTeam" },
        { "Bad/BadColor", typeof(GunData), "$.fields.raycastDebugColor", 1, "\"#GG0000\" is not a colour" },
        { "Bad/DuplicateKey", typeof(GunData), "$.fields.fireRate", 1, "duplicate key \"fireRate\"" },
        { "Bad/RefInRecord", typeof(GunData), "$.fields.modelPrefab", 1, "\"$ref\" is only valid inside a template or scene" },
        { "Bad/BadJson", typeof(GunData), "$", 1, "invalid JSON: " },
        { "Bad/BadRef", typeof(GameObject), "$.components[1].fields.firePoint", 5, "no object \"Body/Muzzle\" in this template" },
        { "Bad/BadRefComponent", typeof(GameObject), "$.components[0].fields.body", 3, "object \"Body\" has no TestBody component" },
        { "Bad/NestedWrongType", typeof(GameObject), "$.children[0].components[1].fields.mass", 4, "expected a number, found true" },
        { "Bad/UnknownComponent", typeof(GameObject), "$.components[0].type", 1, "unknown type name \"Laser\"" },
        { "Bad/RecordAsComponent", typeof(GameObject), "$.components[0].type", 1, "type \"GunData\" is a data record, not a Component" },
        { "Bad/UnknownObjectKey", typeof(GameObject), "$.postion", 1, "unknown key \"postion\" in an object" },
        { "Bad/BadLayer", typeof(GameObject), "$.layer", 1, "unknown layer name \"Nowhere\"" },
        { "Bad/BadVector", typeof(GameObject), "$.children[0].position", 1, "expected a vector [x, y, z], found an array of 2 values" },
        { "Bad/SelfInclude", typeof(GameObject), "$.children[0].template", 1, "template \"Bad/SelfInclude\" includes itself" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_fails_with_an_error_naming_the_file_the_line_the_json_path_and_the_reason(string path, Type type, string jsonPath, int line, string reason)
    {
        // A new bed for each row keeps the error list and the cache free of what other rows left.
        var bed = new ContentTestBed();

        var asset = bed.Store.Load(path, type);

        Assert.Null(asset);
        // One position per error: the line, with the path naming which value on it; a syntax error gives its column instead.
        string expectedStart = jsonPath == "$"
            ? $"Content error in \"{path}.json\" at line {line}, column "
            : $"Content error in \"{path}.json\" at line {line} ({jsonPath}): ";
        Assert.True(
            bed.Errors.Any(e => e.StartsWith(expectedStart, StringComparison.Ordinal) && e.Contains(reason, StringComparison.Ordinal)),
            $"expected an error starting \"{expectedStart}\" containing \"{reason}\"; logged:\n{string.Join("\n", bed.Errors)}");
        // A failed load must leave nothing in the cache under its path.
        Assert.False(bed.Store.IsCached(path));
    }

    [Fact]
    public void All_errors_of_a_file_are_reported_not_only_the_first()
    {
        using var root = new TempContentRoot();
        // Three of the four fields are bad: text for a number, an unknown name, and a number where
        // an enum name belongs. maxHealth is valid, which shows that a good value between bad ones
        // adds no error.
        root.Write("Many.json",
            """{ "type": "GunData", "fields": { "fireRate": "fast", "maxHealth": 2, "nope": 1, "team": 1 } }""");
        var bed = new ContentTestBed(root.Path);

        // One good field does not save the record: any error makes the whole load return null.
        Assert.Null(bed.Store.Load<GunData>("Many"));

        // The exact count also rules out a second message for the same value or a summary error
        // for the file.
        Assert.Equal(3, bed.Errors.Count(e => e.StartsWith("Content error in \"Many.json\"", StringComparison.Ordinal)));
        Assert.Contains(bed.Errors, e => e.Contains("at line 1 ($.fields.fireRate): expected a number"));
        Assert.Contains(bed.Errors, e => e.Contains("at line 1 ($.fields.nope): unknown field"));
        Assert.Contains(bed.Errors, e => e.Contains("at line 1 ($.fields.team): expected the name of a TestTeam"));
    }

    [Fact]
    public void Errors_in_a_file_of_many_lines_name_the_line_of_each_value_and_a_syntax_error_its_line_once()
    {
        using var root = new TempContentRoot();
        root.Write("Lines.json", """
            {
              "type": "GunData",
              // a comment and a blank line do not shift the count

              "fields": {
                "fireRate": 1,
                "maxHealth": "two",
                "team": "Neutral"
              }
            }
            """);
        root.Write("Broken.json", "{\n  \"type\": \"GunData\",\n  \"fields\": { \"fireRate\": 1,, }\n}");
        var bed = new ContentTestBed(root.Path);

        Assert.Null(bed.Store.Load<GunData>("Lines"));
        Assert.Null(bed.Store.Load<GunData>("Broken"));

        Assert.Contains(bed.Errors, e => e.StartsWith("Content error in \"Lines.json\" at line 7 ($.fields.maxHealth): ", StringComparison.Ordinal));
        Assert.Contains(bed.Errors, e => e.StartsWith("Content error in \"Lines.json\" at line 8 ($.fields.team): ", StringComparison.Ordinal));
        // Single also proves that the parser's failure is reported once and not followed by errors
        // about the fields.
        var syntax = Assert.Single(bed.Errors, e => e.Contains("Broken.json", StringComparison.Ordinal));
        Assert.StartsWith("Content error in \"Broken.json\" at line 3, column ", syntax);
        // System.Text.Json ends its exception messages with LineNumber and BytePositionInLine,
        // both counted from 0. Left in, they would contradict the line given at the start of the
        // message, which counts from 1.
        Assert.DoesNotContain("LineNumber", syntax);
        Assert.DoesNotContain("BytePosition", syntax);
    }

    [Fact]
    public void A_schema_key_at_the_root_is_ignored_but_not_inside_a_file()
    {
        using var root = new TempContentRoot();
        root.Write("Record.json", """{ "$schema": "../schema/content.schema.json", "type": "GunData", "fields": { "fireRate": 2 } }""");
        // The same key appears at the root and in a child, so one file shows both the accepted and
        // the refused place.
        root.Write("Template.json", """{ "$schema": "x.json", "name": "T", "children": [ { "name": "C", "$schema": "x.json" } ] }""");
        var bed = new ContentTestBed(root.Path);

        Assert.Equal(2, bed.Store.Load<GunData>("Record")!.fireRate);
        // The stray key in the child is enough to fail the whole template.
        Assert.Null(bed.Store.Load<GameObject>("Template"));
        // A name that starts with a dollar sign can be written in a JSON path in brackets or after
        // a dot; either form passes, since the place matters here and not the notation.
        Assert.Contains(bed.Errors, e => e.Contains("($.children[0]['$schema']): unknown key", StringComparison.Ordinal)
            || e.Contains("($.children[0].$schema): unknown key", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_resource_logs_its_path_and_returns_null()
    {
        var bed = new ContentTestBed();

        Assert.Null(bed.Store.Load<GunData>("LevelTables/Missing"));

        var error = Assert.Single(bed.Errors);
        // The message has to carry both the resource path as the caller gave it and the file name
        // with its extension that was looked for.
        Assert.Contains("Resource \"LevelTables/Missing\" not found", error);
        Assert.Contains("LevelTables/Missing.json", error);
    }

    [Fact]
    public void Try_load_leaves_a_missing_file_to_the_caller_but_still_logs_errors_inside_a_file()
    {
        var bed = new ContentTestBed();

        // Load would log this. TryLoad hands the message back through the out parameter instead,
        // so a caller can treat a missing file as normal.
        Assert.False(bed.Store.TryLoad<GunData>("LevelTables/Missing", out var missing, out string? error));
        Assert.Null(missing);
        Assert.Contains("Resource \"LevelTables/Missing\" not found", error);
        Assert.Empty(bed.Errors);

        Assert.False(bed.Store.TryLoad<GunData>("Bad/WrongType", out _, out error));
        Assert.Contains("$.fields.maxHealth", error);
        // The list was empty after the first call, so this single entry comes from the broken
        // file, whose error is both returned and logged.
        Assert.Single(bed.Errors);
    }

    [Fact]
    public void A_case_slip_in_a_field_name_gets_a_hint()
    {
        using var root = new TempContentRoot();
        // Field names are matched by exact case: FireRate is refused like any unknown name and not
        // quietly taken as fireRate, but the message suggests the right spelling.
        root.Write("Hint.json", """{ "type": "GunData", "fields": { "FireRate": 2 } }""");
        var bed = new ContentTestBed(root.Path);

        Assert.Null(bed.Store.Load<GunData>("Hint"));

        Assert.Contains(bed.Errors, e => e.Contains("unknown field \"FireRate\" on GunData (did you mean \"fireRate\"?)"));
    }
}
