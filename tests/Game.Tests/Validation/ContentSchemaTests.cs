/*
 * Builds the JSON Schemas from the game assembly's types once, in a static field the tests share,
 * and uses them in three ways: compared with the committed copies, applied to the content files,
 * and tried on samples with one typing error each. Content is checked against the generated text,
 * so it is the comparison test that ties the committed files to those results. Errors does the
 * evaluation for the last two and gives null for valid JSON.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Content;
using Json.Schema;
using Zantor.Schema;
using Zantor.Tests.Game.Support;

namespace Game.Tests.Validation;

/// <summary>The committed JSON Schemas are what the types give today, and the content files they name agree with them.</summary>
public class ContentSchemaTests
{
    private static readonly string SchemaDir = Path.Combine(RepoContent.Root, "..", SchemaFolder.Name);
    private static readonly Dictionary<string, string> Generated = ContentSchemas.Build(ContentTypeTable.Create(typeof(Main).Assembly));

    [Fact]
    public void The_committed_schemas_are_current()
    {
        foreach (var (name, text) in Generated)
        {
            string path = Path.Combine(SchemaDir, name);
            // The text is compared character by character, so a difference in white space or line
            // endings also counts as out of date.
            Assert.True(File.Exists(path) && File.ReadAllText(path) == text,
                $"{path} is not what the types give: run dotnet run --project tools/Schema and commit schema/");
        }
    }

    [Fact]
    public void Every_content_file_names_its_schema_and_meets_it()
    {
        var schemas = Generated.ToDictionary(p => p.Key, p => JsonSchema.FromText(p.Value));
        var problems = new List<string>();
        foreach (var file in Directory.EnumerateFiles(RepoContent.Root, "*.json", SearchOption.AllDirectories))
        {
            // Windows gives backslashes; with one separator the "Scenes/" prefix and the messages
            // are the same on each platform.
            string relative = Path.GetRelativePath(RepoContent.Root, file).Replace('\\', '/');
            if (relative.StartsWith("Scenes/", StringComparison.Ordinal)) continue;
            var node = JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
            // A "type" at the root marks a record: { "type": "LevelTable" } is held to the record
            // schema, { "name": "L" } to the template schema.
            string expected = node["type"] is null ? ContentSchemas.TemplateFile : ContentSchemas.RecordFile;
            string? named = node["$schema"]?.GetValue<string>();
            // The path is resolved from the content file's own folder, so moving a file to another
            // depth breaks it even when the schema's file name is right.
            if (named is null || Path.GetFileName(named) != expected || !File.Exists(Path.Combine(Path.GetDirectoryName(file)!, named)))
            {
                problems.Add($"{relative}: \"$schema\" is {named ?? "missing"}, expected a path to schema/{expected}");
                continue;
            }
            // Null alone means valid. An empty string still matches the pattern, so a failure
            // without details is recorded too.
            if (Errors(schemas[expected], node) is { } errors) problems.Add($"{relative}: {errors}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The rows with "children" show that the schema reaches into nested objects and their
    /// components, not just the root.
    /// </summary>
    public static TheoryData<string, string> Typos => new()
    {
        { ContentSchemas.TemplateFile, """{ "name": "L", "components": [ { "type": "EnemySpawn", "fields": { "enemyTyp": "Gunner" } } ] }""" },
        { ContentSchemas.TemplateFile, """{ "name": "L", "components": [ { "type": "EnemySpwan" } ] }""" },
        { ContentSchemas.TemplateFile, """{ "name": "L", "children": [ { "name": "M", "postion": [0, 1, 0] } ] }""" },
        { ContentSchemas.TemplateFile, """{ "name": "L", "children": [ { "name": "M", "components": [ { "type": "EnemySpawn", "fields": { "startDelayOverride": "soon" } } ] } ] }""" },
        { ContentSchemas.RecordFile, """{ "type": "LevelTable", "fields": { "levelName": ["Level1"] } }""" },
        { ContentSchemas.RecordFile, """{ "type": "LevelTable", "fields": { "enemySpawnMap": "LevelTables/Maps/EnemySpawnMap" } }""" },
    };

    [Theory]
    [MemberData(nameof(Typos))]
    public void A_typing_error_breaks_the_schema(string schema, string json)
    {
        Assert.NotNull(Errors(JsonSchema.FromText(Generated[schema]), JsonNode.Parse(json)!));
    }

    private static string? Errors(JsonSchema schema, JsonNode node)
    {
        using var document = JsonDocument.Parse(node.ToJsonString());
        // The list format lays nested results out flat, so one pass over Details finds errors at
        // any depth; the first three with messages are kept to hold the output short.
        var result = schema.Evaluate(document.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });
        if (result.IsValid) return null;
        var details = result.Details?.Where(d => d.Errors is { Count: > 0 }).Take(3)
            .Select(d => $"{d.InstanceLocation}: {string.Join("; ", d.Errors!.Values)}") ?? [];
        return string.Join(" | ", details);
    }
}
