using System.Globalization;

namespace ContentGen;

/// <summary>The generator's command line: <c>[--seed N] [--out DIR] [--sheet FILE] [--help]</c>.</summary>
/// <param name="Seed">Seed of the random draws.</param>
/// <param name="OutDir">Content root to write into; null for the repository's content/.</param>
/// <param name="SheetPath">Where to write the contact sheet, or null for none.</param>
/// <param name="ShowHelp">Print the usage and do nothing else.</param>
public sealed record GeneratorOptions(ulong Seed, string? OutDir, string? SheetPath, bool ShowHelp)
{
    /// <summary>The usage text printed by --help.</summary>
    public const string Usage =
        "usage: ContentGen [--seed N] [--out DIR] [--sheet FILE]\n" +
        "  --seed N      seed of the random draws (default 1, the committed content)\n" +
        "  --out DIR     folder to write into (default: content/ beside Zantor.slnx, the icons to src/Zantor/release/icons)\n" +
        "  --sheet FILE  also write a contact sheet PNG of every sprite, for review";

    /// <summary>Parses <paramref name="args"/>; on failure returns null and a one-line message in <paramref name="error"/>.</summary>
    public static GeneratorOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new GeneratorOptions(ContentGenerator.DefaultSeed, null, null, false);
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var option = args[i];
            if (option is "-h" or "--help") return options with { ShowHelp = true };
            if (option is not ("--seed" or "--out" or "--sheet"))
            {
                error = $"unknown option '{option}' (try --help)";
                return null;
            }

            if (i + 1 >= args.Count || args[i + 1].Length == 0)
            {
                error = $"{option} needs a value";
                return null;
            }

            var value = args[++i];
            switch (option)
            {
                case "--seed":
                    if (!ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"--seed must be a whole number from 0 to {ulong.MaxValue}, not '{value}'";
                        return null;
                    }

                    options = options with { Seed = seed };
                    break;
                case "--out":
                    options = options with { OutDir = value };
                    break;
                default:
                    options = options with { SheetPath = value };
                    break;
            }
        }

        return options;
    }
}
