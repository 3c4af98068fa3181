/*
 * Copies the repository's JSON content into a temporary folder, writes damaged versions of one
 * chosen file there and loads each through the content store. xUnit constructs the class anew for
 * each test case, so a case works on its own copy, which Dispose removes. A case passes when no
 * exception leaves the callback, whatever the load returned.
 */
using Engine;
using Engine.Content;
using Engine.Platform;
using Engine.Tests.Fuzzing;
using Zantor.Tests.Game.Support;

namespace Game.Tests.Fuzzing;

/// <summary>Damaged level and table files load with an error naming the file or load as far as they go; the loader never throws.</summary>
public sealed class ContentFuzzTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("zantor-content-fuzz-").FullName;

    public ContentFuzzTests()
    {
        // Folders come first, because File.Copy does not create a missing target folder.
        foreach (var dir in Directory.EnumerateDirectories(RepoContent.Root, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(root, Path.GetRelativePath(RepoContent.Root, dir)));
        foreach (var file in Directory.EnumerateFiles(RepoContent.Root, "*.json", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(root, Path.GetRelativePath(RepoContent.Root, file)));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("LevelTables/42", typeof(LevelTable))]
    [InlineData("Levels/Level5", typeof(GameObject))]
    public void A_damaged_file_loads_or_is_refused_and_never_throws(string path, Type type)
    {
        var original = File.ReadAllBytes(Path.Combine(root, path + ".json"));
        // Damaged bytes go beside the original under another name ("Levels/Level5" gives
        // "Levels/Fuzz"), so the source file stays whole.
        var fuzzPath = Path.Combine(Path.GetDirectoryName(path)!, "Fuzz");
        Fuzz.Run(Fuzz.Mutations(original), bytes =>
        {
            File.WriteAllBytes(Path.Combine(root, fuzzPath + ".json"), bytes);
            var world = new World(new WorldOptions { Log = new Log(null, null), DataFolder = root });
            var store = ContentStore.Install(world, root, typeof(Main).Assembly);
            var asset = store.Load(fuzzPath, type);
            // A template that loads must also survive being instantiated; a table or a null result
            // ends here.
            if (asset is GameObject template) world.Instantiate(template);
        }, iterations: 40);
    }
}
