/*
 * Generates two JSON Schema texts from reflected types, one for object templates and one for data
 * records. Build gets the named types from the content type table, and for each of them FieldsFor
 * adds a condition that ties the "type" name to the allowed "fields". The value shapes come from a
 * Definitions object, which collects reusable entries under "$defs" and hands back references to
 * them. Filling those definitions is a side effect of building the conditions, so the finished set
 * is attached last. Write then turns the builder into text with a stable layout.
 */
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Content;
using Json.Schema;

namespace Zantor.Schema;

/// <summary>
/// Builds the JSON Schemas of the content files from the component and record types, as the content
/// loader reads them: object templates (levels and templates: nodes with components, each component's
/// "fields" checked against its type's authored members) and data records (level tables, spawn maps,
/// gun data...: a "type" and its "fields"). Unknown keys and type names are flagged, so an editor that
/// reads "$schema" completes names and marks typos.
/// </summary>
public static class ContentSchemas
{
    /// <summary>File name of the template schema (levels and object templates).</summary>
    public const string TemplateFile = "template.schema.json";

    /// <summary>File name of the record schema (level tables and every other data record).</summary>
    public const string RecordFile = "record.schema.json";

    private const string Draft = "https://json-schema.org/draft/2020-12/schema";

    private static readonly JsonSerializerOptions Output = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The schema files by name, as the text committed under schema/.</summary>
    public static Dictionary<string, string> Build(ContentTypeTable types)
    {
        // Each list pairs the name written as "type" in content with its .NET type, so the same
        // list feeds both the enum of names and the per-type conditions.
        var components = types.NamesOf(typeof(Component));
        var records = types.NamesOf(typeof(DataAsset));
        return new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [TemplateFile] = Write(TemplateSchema(components)),
            [RecordFile] = Write(RecordSchema(records)),
        };
    }

    /// <summary>
    /// Assembles the template schema: the root is a node written in place, while nested nodes and
    /// components are definitions reached by reference, which lets "children" nest to any depth.
    /// </summary>
    private static JsonSchemaBuilder TemplateSchema(List<(string Name, Type Type)> components)
    {
        var defs = new Definitions();
        // One if/then condition per component type, joined by AllOf below. A condition whose name
        // does not match passes without effect, so only the matching type's fields are checked.
        // The "if" also requires "type"; without that, an object lacking the key would satisfy it
        // and be held to the fields of all types at once.
        var perType = new List<JsonSchemaBuilder>();
        foreach (var (name, type) in components) perType.Add(FieldsFor(name, type, defs));
        var node = Node(defs, root: false);
        // "fields" is listed here as a plain object although the conditions describe its content.
        // AdditionalProperties(false) looks only at the properties named beside it, so without
        // this entry it would reject "fields" even when a condition allows it.
        var component = new JsonSchemaBuilder()
            .Type(SchemaValueType.Object)
            .Required("type")
            .Properties(
                ("type", new JsonSchemaBuilder().Enum(components.ConvertAll(c => c.Name)).Description("The component type.")),
                ("enabled", new JsonSchemaBuilder().Type(SchemaValueType.Boolean)),
                ("fields", new JsonSchemaBuilder().Type(SchemaValueType.Object)))
            .AdditionalProperties(false)
            .AllOf(perType);
        // These names must match the "#/$defs/node" and "#/$defs/component" references that Node
        // writes by hand.
        defs.Add("node", node);
        defs.Add("component", component);
        return Node(defs, root: true)
            .Schema(Draft)
            .Title("Zantor object template (a level or a template)")
            .Defs(defs.All);
    }

    /// <summary>An object node; the root of a file may also name its schema, nested nodes may not.</summary>
    private static JsonSchemaBuilder Node(Definitions defs, bool root)
    {
        // Asking for the reference also defines "vector3" in defs on first use; the second call of
        // Node finds it there and only reuses the name.
        var vector3 = defs.Vector(3);
        var properties = new List<(string, JsonSchemaBuilder)>
        {
            ("name", Text("The object's name; \"$ref\" paths are made of names. Defaults to the file name at the root.")),
            ("tag", Text("A tag such as \"Wall\" or \"StageBounds\".")),
            ("layer", new JsonSchemaBuilder().Type(SchemaValueType.String, SchemaValueType.Integer).Description("A layer name (\"Enemy\", \"ReflectWall\") or a number from 0 to 31.")),
            ("active", new JsonSchemaBuilder().Type(SchemaValueType.Boolean)),
            ("position", new JsonSchemaBuilder().Ref(vector3).Description("Local position, metres [x, y, z]; +y is up, z is depth.")),
            ("rotation", new JsonSchemaBuilder().Ref(vector3).Description("Local rotation, euler degrees [x, y, z] (z, then x, then y).")),
            ("scale", new JsonSchemaBuilder().Ref(vector3).Description("Local scale [x, y, z].")),
            ("template", Text("Start from a copy of this template (\"Templates/Stage/Standard\") and apply the other keys on top.")),
            ("components", new JsonSchemaBuilder().Type(SchemaValueType.Array).Items(new JsonSchemaBuilder().Ref("#/$defs/component"))),
            ("children", new JsonSchemaBuilder().Type(SchemaValueType.Array).Items(new JsonSchemaBuilder().Ref("#/$defs/node"))),
        };
        // Unknown keys are refused below, so leaving this out for nested nodes is what makes a
        // "$schema" inside "children" an error.
        if (root) properties.Add(("$schema", new JsonSchemaBuilder().Type(SchemaValueType.String)));
        return new JsonSchemaBuilder().Type(SchemaValueType.Object).Properties(properties.ToArray()).AdditionalProperties(false);
    }

    /// <summary>
    /// Follows the same pattern as a component, but the typed object is the file's root, so it
    /// takes "$schema" and has no "enabled". It starts its own Definitions because "#/$defs/"
    /// references resolve within one file.
    /// </summary>
    private static JsonSchemaBuilder RecordSchema(List<(string Name, Type Type)> records)
    {
        var defs = new Definitions();
        var perType = new List<JsonSchemaBuilder>();
        foreach (var (name, type) in records) perType.Add(FieldsFor(name, type, defs));
        return new JsonSchemaBuilder()
            .Schema(Draft)
            .Title("Zantor data record (a level table, a spawn map, gun or bullet data...)")
            .Type(SchemaValueType.Object)
            .Required("type")
            .Properties(
                ("$schema", new JsonSchemaBuilder().Type(SchemaValueType.String)),
                ("type", new JsonSchemaBuilder().Enum(records.ConvertAll(r => r.Name)).Description("The record type.")),
                ("fields", new JsonSchemaBuilder().Type(SchemaValueType.Object)))
            .AdditionalProperties(false)
            .AllOf(perType)
            .Defs(defs.All);
    }

    /// <summary>"When type is <paramref name="name"/>, fields holds only its members", for one type.</summary>
    private static JsonSchemaBuilder FieldsFor(string name, Type type, Definitions defs) =>
        new JsonSchemaBuilder()
            .If(new JsonSchemaBuilder().Properties(("type", new JsonSchemaBuilder().Const(name))).Required("type"))
            .Then(new JsonSchemaBuilder().Properties(("fields", new JsonSchemaBuilder().Ref(defs.Members(type)))));

    private static JsonSchemaBuilder Text(string description) => new JsonSchemaBuilder().Type(SchemaValueType.String).Description(description);

    /// <summary>
    /// Rebuilds the top-level object in a chosen key order before printing it; nested objects keep
    /// the order the builder gave them.
    /// </summary>
    private static string Write(JsonSchemaBuilder builder)
    {
        // Through a node, so the text is the builder's keywords in order, indented, with a final newline.
        var node = JsonSerializer.SerializeToNode(builder.Build(), Output)!.AsObject();
        // "$schema" and the title first, where a reader looks for them.
        var ordered = new JsonObject();
        // A JsonNode can have only one parent, so a value must be removed from the old object
        // before it is assigned to the new one. A missing key is skipped.
        foreach (var key in (string[])["$schema", "title"])
            if (node.Remove(key, out var value)) ordered[key] = value;
        // The loop removes keys from node as it goes, so it walks a copied list; changing the
        // object while enumerating it would throw.
        foreach (var (key, value) in node.ToList())
        {
            node.Remove(key);
            ordered[key] = value;
        }
        // Indented output may use the platform's line ending. Normalising to "\n" gives the same
        // text on every system, so a comparison with the committed file does not differ by line
        // endings alone.
        return ordered.ToJsonString(Output).Replace("\r\n", "\n") + "\n";
    }

    /// <summary>The shared definitions of one schema: value shapes and the members of each type, each built once.</summary>
    private sealed class Definitions
    {
        /// <summary>
        /// Sorted by ordinal name, so the order of "$defs" depends neither on which type was
        /// visited first nor on the culture.
        /// </summary>
        private readonly SortedDictionary<string, JsonSchemaBuilder> defs = new(StringComparer.Ordinal);
        /// <summary>
        /// Names whose members have been started. They are never taken out, so a name here is
        /// either finished or still being built further up the call stack.
        /// </summary>
        private readonly HashSet<string> building = new(StringComparer.Ordinal);

        /// <summary>
        /// A view of the live dictionary, not a snapshot: read it after the conditions and nodes
        /// have been built.
        /// </summary>
        public IReadOnlyDictionary<string, JsonSchemaBuilder> All => defs;

        /// <summary>
        /// Stores under a fixed name and replaces an earlier entry of that name, unlike Define,
        /// which keeps the first.
        /// </summary>
        public void Add(string name, JsonSchemaBuilder schema) => defs[name] = schema;

        /// <summary>The reference to the object of <paramref name="type"/>'s authored members, defined on first use.</summary>
        public string Members(Type type)
        {
            string name = DefName(type);
            // Stops endless recursion on types that contain themselves. For a class Tree with a
            // List of Tree, the outer call marks the name, ValueOf reaches Members(Tree) again
            // through the list, and that inner call returns the reference at once. The outer call
            // stores the definition afterwards, so the reference resolves in the finished file.
            if (defs.ContainsKey(name) || !building.Add(name)) return "#/$defs/" + name;
            var properties = new List<(string, JsonSchemaBuilder)>();
            foreach (var member in MemberTable.For(type).Members)
            {
                // A member whose type has no schema is left out, and since unknown keys are
                // refused below, content that sets it is flagged.
                if (ValueOf(member.Type) is { } value) properties.Add((member.Name, value));
            }
            defs[name] = new JsonSchemaBuilder().Type(SchemaValueType.Object).Properties(properties.ToArray()).AdditionalProperties(false);
            return "#/$defs/" + name;
        }

        /// <summary>
        /// Accepts an array of exactly size numbers or an object with the first size axis names.
        /// Vector(2) allows [1, 2] or {"x": 1, "y": 2}; the object form requires no axis, so {"y":
        /// 2} passes too. There are four axis names, so size may not exceed 4.
        /// </summary>
        public string Vector(int size) => Define($"vector{size}", () =>
        {
            var axes = new[] { "x", "y", "z", "w" }[..size];
            return new JsonSchemaBuilder().AnyOf(
                new JsonSchemaBuilder().Type(SchemaValueType.Array).Items(Number()).MinItems((uint)size).MaxItems((uint)size),
                new JsonSchemaBuilder().Type(SchemaValueType.Object).Properties(Array.ConvertAll(axes, a => (a, Number()))).AdditionalProperties(false));
        });

        /// <summary>The schema of one value of <paramref name="t"/>; null for what content cannot set.</summary>
        private JsonSchemaBuilder? ValueOf(Type t)
        {
            // The kind decides the shape. Composite and reference kinds return a "$ref" to a
            // shared definition, while scalars and lists are mostly written in place.
            switch (ValueKinds.Of(t))
            {
                case ValueKind.Scalar:
                    return Scalar(t);
                case ValueKind.Immutable:
                    // Curve is tested by type, and any other Immutable type gets the gradient
                    // shape.
                    return new JsonSchemaBuilder().Ref(t == typeof(Curve) ? Define("curve", Curve) : Define("gradient", Gradient));
                case ValueKind.Array:
                case ValueKind.List:
                    // Recurses on the element type, so nested lists work. When the element has no
                    // schema the list has none either, and the member holding it is dropped.
                    return ValueOf(ValueKinds.ElementOf(t)!) is { } item ? new JsonSchemaBuilder().Type(SchemaValueType.Array).Items(item) : null;
                case ValueKind.PlainStruct:
                    return new JsonSchemaBuilder().Ref(Members(t));
                case ValueKind.PlainClass:
                    // A class value may be null in content, which a reference to an object schema
                    // alone would refuse; the struct case above offers no null.
                    return new JsonSchemaBuilder().AnyOf(new JsonSchemaBuilder().Ref(Members(t)), new JsonSchemaBuilder().Type(SchemaValueType.Null));
                case ValueKind.SceneObject:
                    return new JsonSchemaBuilder().Ref(Define("objectReference", ObjectReference));
                case ValueKind.Asset:
                    return new JsonSchemaBuilder().Ref(Define("assetReference", AssetReference));
                default:
                    return null;
            }
        }

        /// <summary>
        /// Tests run from specific types to the final fallback, so a scalar type not named here is
        /// described as an integer.
        /// </summary>
        private JsonSchemaBuilder Scalar(Type t)
        {
            if (t == typeof(bool)) return new JsonSchemaBuilder().Type(SchemaValueType.Boolean);
            if (t == typeof(string)) return new JsonSchemaBuilder().Type(SchemaValueType.String, SchemaValueType.Null);
            if (t.IsEnum)
            {
                // A flags value can combine names, such as "A, B", which an enum of single names
                // would reject. It is therefore any string, with the valid names given in the
                // description; a plain enum lists its names and so marks a typo.
                return t.IsDefined(typeof(FlagsAttribute), false)
                    ? new JsonSchemaBuilder().Type(SchemaValueType.String).Description($"{t.Name}: names joined by \", \" ({string.Join(", ", Enum.GetNames(t))})")
                    : new JsonSchemaBuilder().Enum(Enum.GetNames(t));
            }
            if (t == typeof(float) || t == typeof(double) || t == typeof(decimal)) return Number();
            if (t == typeof(Vector2)) return new JsonSchemaBuilder().Ref(Vector(2));
            // A Quaternion takes three numbers, like the node's "rotation" key, not four
            // components.
            if (t == typeof(Vector3) || t == typeof(Quaternion)) return new JsonSchemaBuilder().Ref(Vector(3));
            if (t == typeof(Vector4)) return new JsonSchemaBuilder().Ref(Vector(4));
            if (t == typeof(Color)) return new JsonSchemaBuilder().Ref(Define("color", ColorValue));
            return new JsonSchemaBuilder().Type(SchemaValueType.Integer);
        }

        /// <summary>
        /// Builds a shared shape on first request and returns its reference from then on. The name
        /// is stored only after build returns, so build must not lead back to the same name; types
        /// that can refer to themselves go through Members instead.
        /// </summary>
        private string Define(string name, Func<JsonSchemaBuilder> build)
        {
            if (!defs.ContainsKey(name)) defs[name] = build();
            return "#/$defs/" + name;
        }

        private static JsonSchemaBuilder Number() => new JsonSchemaBuilder().Type(SchemaValueType.Number);

        /// <summary>
        /// Three alternative spellings. Alpha is optional in each: six or eight hex digits, three
        /// or four array items, and an "a" that is not among the required keys.
        /// </summary>
        private JsonSchemaBuilder ColorValue() => new JsonSchemaBuilder()
            .Description("\"#RRGGBB\", \"#RRGGBBAA\", [r, g, b], [r, g, b, a] or {\"r\", \"g\", \"b\", \"a\"}, 0 to 1")
            .AnyOf(
                new JsonSchemaBuilder().Type(SchemaValueType.String).Pattern("^#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$"),
                new JsonSchemaBuilder().Type(SchemaValueType.Array).Items(Number()).MinItems(3).MaxItems(4),
                new JsonSchemaBuilder().Type(SchemaValueType.Object).Required("r", "g", "b")
                    .Properties(("r", Number()), ("g", Number()), ("b", Number()), ("a", Number())).AdditionalProperties(false));

        /// <summary>
        /// Only the outer type, array or object, is checked; the key layouts are explained in the
        /// description that an editor can show.
        /// </summary>
        private static JsonSchemaBuilder Curve() => new JsonSchemaBuilder()
            .Description("[[t, v], [t, v, in, out], {\"time\", \"value\"...}] or {\"keys\": [...]}")
            .Type(SchemaValueType.Array, SchemaValueType.Object);

        /// <summary>
        /// The two key lists are checked only for being arrays, while "mode" and the set of key
        /// names are strict.
        /// </summary>
        private static JsonSchemaBuilder Gradient() => new JsonSchemaBuilder()
            .Type(SchemaValueType.Object)
            .Properties(("mode", new JsonSchemaBuilder().Enum("Blend", "Fixed")),
                ("colorKeys", new JsonSchemaBuilder().Type(SchemaValueType.Array)),
                ("alphaKeys", new JsonSchemaBuilder().Type(SchemaValueType.Array)))
            .AdditionalProperties(false);

        /// <summary>
        /// Null needs its own alternative, because the object form would refuse it.
        /// </summary>
        private static JsonSchemaBuilder AssetReference() => new JsonSchemaBuilder()
            .Description("{\"$asset\": \"Path/In/Content\"} (no extension), or null")
            .AnyOf(
                new JsonSchemaBuilder().Type(SchemaValueType.Object).Required("$asset").Properties(("$asset", new JsonSchemaBuilder().Type(SchemaValueType.String))).AdditionalProperties(false),
                new JsonSchemaBuilder().Type(SchemaValueType.Null));

        /// <summary>
        /// The two object forms exclude each other: each refuses keys it does not name, so an
        /// object with both "$ref" and "$asset" matches neither. "component" may accompany only
        /// "$ref".
        /// </summary>
        private static JsonSchemaBuilder ObjectReference() => new JsonSchemaBuilder()
            .Description("{\"$ref\": \"Child/Path\", \"component\"?: \"Type\"} inside this template, {\"$asset\": \"Template\"}, or null")
            .AnyOf(
                new JsonSchemaBuilder().Type(SchemaValueType.Object).Required("$ref")
                    .Properties(("$ref", new JsonSchemaBuilder().Type(SchemaValueType.String)), ("component", new JsonSchemaBuilder().Type(SchemaValueType.String))).AdditionalProperties(false),
                new JsonSchemaBuilder().Type(SchemaValueType.Object).Required("$asset").Properties(("$asset", new JsonSchemaBuilder().Type(SchemaValueType.String))).AdditionalProperties(false),
                new JsonSchemaBuilder().Type(SchemaValueType.Null));

        /// <summary>
        /// The namespace stays in the name, so types with equal short names in different namespaces
        /// get separate definitions. A nested type's "Outer+Inner" becomes "Outer.Inner"; FullName
        /// can be null for some generic types, hence the fallback to Name.
        /// </summary>
        private static string DefName(Type t) => (t.FullName ?? t.Name).Replace('+', '.');
    }
}
