using Engine.Content;
using Zantor.Schema;

// Writes the content schemas (default: schema/ of the repository), or with --check exits 1 when the
// committed ones differ from what the current types give.
string? outDir = null;
bool check = false;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--check") check = true;
    else if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
    else
    {
        Console.Error.WriteLine("usage: Schema [--out DIR] [--check]");
        return 2;
    }
}
outDir ??= Path.Combine(SchemaFolder.FindRepository() ?? ".", SchemaFolder.Name);
var files = ContentSchemas.Build(ContentTypeTable.Create(typeof(Main).Assembly));
int stale = 0;
foreach (var (name, text) in files)
{
    string path = Path.Combine(outDir, name);
    if (check)
    {
        if (!File.Exists(path) || File.ReadAllText(path) != text)
        {
            Console.Error.WriteLine($"{path} is not current: run dotnet run --project tools/Schema");
            stale++;
        }
        continue;
    }
    Directory.CreateDirectory(outDir);
    File.WriteAllText(path, text);
    Console.WriteLine($"wrote {path}");
}
return stale == 0 ? 0 : 1;
