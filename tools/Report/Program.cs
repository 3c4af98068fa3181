/*
 * Builds one HTML page from the given data folders: arguments are checked, the folders read,
 * figures derived, then both rendered. Bad arguments or a missing folder return 2 before anything
 * is written.
 */
using Zantor.Report;

// Usage: Report DATA_DIR... --out DIR
var folders = new List<string>();
string? output = null;
for (int i = 0; i < args.Length; i++)
{
    // The value is consumed by `++i`, so a repeated option keeps the last one; a trailing "--out"
    // without a value falls through and is reported as unknown.
    if (args[i] == "--out" && i + 1 < args.Length) output = args[++i];
    else if (args[i].StartsWith("--", StringComparison.Ordinal))
    {
        Console.Error.WriteLine($"report: unknown option {args[i]}");
        return 2;
    }
    else folders.Add(args[i]);
}
if (folders.Count == 0 || output is null)
{
    Console.Error.WriteLine("usage: Report DATA_DIR... --out DIR");
    return 2;
}
foreach (var folder in folders)
{
    if (Directory.Exists(folder)) continue;
    Console.Error.WriteLine($"report: no folder '{folder}'");
    return 2;
}

var input = DataReader.ReadFolders(folders);
var figures = Figures.From(input);
// Does nothing if the folder exists; WriteAllText needs it and overwrites an earlier index.html.
Directory.CreateDirectory(output);
string page = Path.Combine(output, "index.html");
File.WriteAllText(page, HtmlPage.Build(input, figures));
Console.WriteLine($"report: {input.Players.Count} player folder(s), {input.BotAttempts.Count} bot attempt(s) -> {page}");
return 0;
