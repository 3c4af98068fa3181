using System.Globalization;
using ContentGen;

// Regenerates the generated content: dotnet run --project tools/ContentGen -- [--seed N] [--out DIR] [--sheet FILE]
var options = GeneratorOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"ContentGen: {error}");
    return 2;
}

if (options.ShowHelp)
{
    Console.WriteLine(GeneratorOptions.Usage);
    return 0;
}

var outDir = options.OutDir ?? RepositoryContent.Find(Directory.GetCurrentDirectory());
if (outDir is null)
{
    Console.Error.WriteLine($"ContentGen: no {RepositoryContent.SolutionFile} found in this folder or above it; pass --out DIR");
    return 1;
}

try
{
    var started = DateTime.UtcNow;
    var assets = ContentGenerator.WriteAll(outDir, options.Seed, asset => Console.WriteLine(asset.Summary));
    // With --out the icons join the other files there; in the repository they go to the release folder.
    var iconDir = options.OutDir ?? RepositoryContent.ReleaseRootBeside(outDir);
    var icons = ContentGenerator.WriteIcons(iconDir, asset => Console.WriteLine(asset.Summary));
    if (options.SheetPath is not null)
    {
        File.WriteAllBytes(options.SheetPath, ContactSheet.Render());
        Console.WriteLine($"contact sheet: {options.SheetPath}");
    }

    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{assets.Count} assets written to {Path.GetFullPath(outDir)} and {icons.Count} icons to {Path.GetFullPath(iconDir)} with seed {options.Seed} in {(DateTime.UtcNow - started).TotalSeconds:0.00} s"));
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"ContentGen: cannot write the content: {e.Message}");
    return 1;
}
