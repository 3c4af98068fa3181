using System.Globalization;
using ContentGen;

// Regenerates the generated content: dotnet run --project tools/ContentGen -- [--seed N] [--out DIR] [--sheet FILE]
ulong seed = ContentGenerator.DefaultSeed;
string? outDir = null;
string? sheet = null;
for (var i = 0; i < args.Length; i++)
{
    var option = args[i];
    if (option is "-h" or "--help")
    {
        Console.WriteLine("usage: ContentGen [--seed N] [--out DIR] [--sheet FILE]");
        Console.WriteLine("  --seed N      seed of the random draws (default 1, the committed content)");
        Console.WriteLine("  --out DIR     content root to write into (default: content/ beside Zantor.slnx)");
        Console.WriteLine("  --sheet FILE  also write a contact sheet PNG of every sprite, for review");
        return 0;
    }

    if (option is not ("--seed" or "--out" or "--sheet"))
    {
        Console.Error.WriteLine($"ContentGen: unknown option '{option}' (try --help)");
        return 2;
    }

    if (i + 1 >= args.Length)
    {
        Console.Error.WriteLine($"ContentGen: {option} needs a value");
        return 2;
    }

    var value = args[++i];
    switch (option)
    {
        case "--seed" when !ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out seed):
            Console.Error.WriteLine($"ContentGen: --seed must be a whole number from 0 to {ulong.MaxValue}, not '{value}'");
            return 2;
        case "--out":
            outDir = value;
            break;
        case "--sheet":
            sheet = value;
            break;
    }
}

outDir ??= RepositoryContent.Find(Directory.GetCurrentDirectory());
if (outDir is null)
{
    Console.Error.WriteLine("ContentGen: no Zantor.slnx found in this folder or above it; pass --out DIR");
    return 1;
}

try
{
    var started = DateTime.UtcNow;
    var assets = ContentGenerator.WriteAll(outDir, seed, asset => Console.WriteLine(asset.Summary));
    if (sheet is not null)
    {
        File.WriteAllBytes(sheet, ContactSheet.Render());
        Console.WriteLine($"contact sheet: {sheet}");
    }

    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{assets.Count} assets written to {Path.GetFullPath(outDir)} with seed {seed} in {(DateTime.UtcNow - started).TotalSeconds:0.00} s"));
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"ContentGen: cannot write the content: {e.Message}");
    return 1;
}
