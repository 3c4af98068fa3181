/*
 * Holds the committed sounds, sprites and icons to the generator's output in both directions: each
 * generated file must be committed with the same bytes, and the generated folders may hold no
 * extra file of their type. A further test compares two seeds in memory. ContentRoot and
 * ReleaseRoot locate the committed folders from the test binaries upwards, and
 * GeneratedContentTests reads through them too.
 */
using ContentGen;

namespace Game.Tests.ContentGen;

/// <summary>The committed content is exactly what the generator makes: regenerate into a temporary folder and compare byte for byte.</summary>
public sealed class RegenerationTests : IDisposable
{
    /// <summary>
    /// Only a path is made here; a test that writes nothing leaves no folder, hence the check in
    /// Dispose.
    /// </summary>
    private readonly string temp = Path.Combine(Path.GetTempPath(), "contentgen-" + Guid.NewGuid().ToString("N"));

    internal static string ContentRoot =>
        RepositoryContent.Find(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no Zantor.slnx above the test binaries");

    public void Dispose()
    {
        if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
    }

    internal static string ReleaseRoot => RepositoryContent.ReleaseRootBeside(ContentRoot);

    [Fact]
    public void Regeneration_reproduces_the_committed_files_byte_for_byte()
    {
        var mismatches = new List<string>();
        // Collects mismatches instead of asserting, so one run lists all the files to regenerate.
        void Compare(string committedRoot, string freshRoot, IReadOnlyList<GeneratedAsset> assets)
        {
            foreach (var asset in assets)
            {
                var committed = Path.Combine(committedRoot, asset.RelativePath);
                var fresh = File.ReadAllBytes(Path.Combine(freshRoot, asset.RelativePath));
                if (!File.Exists(committed)) mismatches.Add($"{asset.RelativePath}: not committed");
                else if (!File.ReadAllBytes(committed).AsSpan().SequenceEqual(fresh)) mismatches.Add($"{asset.RelativePath}: differs");
            }
        }

        // The generator runs while the arguments are evaluated, so the fresh files are on disk
        // before Compare reads them.
        Compare(ContentRoot, temp, ContentGenerator.WriteAll(temp, ContentGenerator.DefaultSeed));
        Compare(ReleaseRoot, temp, ContentGenerator.WriteIcons(temp));

        Assert.True(mismatches.Count == 0,
            "regenerate with `dotnet run --project tools/ContentGen` and commit:\n" + string.Join("\n", mismatches));
    }

    [Fact]
    public void Generated_folders_hold_no_file_the_generator_does_not_make()
    {
        var made = ContentGenerator.GenerateAll(ContentGenerator.DefaultSeed).Concat(ContentGenerator.GenerateIcons()).Select(a => a.RelativePath).ToHashSet();
        // Paths are made relative to their root with forward slashes, such as "Sounds/Fire.wav",
        // to match the generator's names on systems with another separator. Subfolders are not
        // searched.
        var stale = new[] { (ContentRoot, ContentGenerator.SoundFolder, "*.wav"), (ContentRoot, ContentGenerator.SpriteFolder, "*.png"), (ReleaseRoot, ContentGenerator.IconFolder, "*.png") }
            .SelectMany(f => Directory.GetFiles(Path.Combine(f.Item1, f.Item2), f.Item3, SearchOption.TopDirectoryOnly)
                .Select(p => Path.GetRelativePath(f.Item1, p).Replace(Path.DirectorySeparatorChar, '/')))
            .Where(p => !made.Contains(p))
            .ToList();
        Assert.Empty(stale);
    }

    [Fact]
    public void The_seed_changes_the_noise_but_not_the_drawings()
    {
        var a = ContentGenerator.GenerateAll(1).ToDictionary(x => x.RelativePath, x => x.Bytes);
        var b = ContentGenerator.GenerateAll(2).ToDictionary(x => x.RelativePath, x => x.Bytes);

        Assert.NotEqual(a["Sounds/Fire.wav"], b["Sounds/Fire.wav"]);
        // The seed may change sample values but not the sound's length, while the drawing below
        // must stay identical.
        Assert.Equal(a["Sounds/Fire.wav"].Length, b["Sounds/Fire.wav"].Length);
        Assert.Equal(a["Sprites/Weapon_Pistol.png"], b["Sprites/Weapon_Pistol.png"]);
    }
}
