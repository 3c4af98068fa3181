using System.Runtime.CompilerServices;
using Engine.Content;
using Engine.Platform;

namespace Engine.Tests.Content;

/// <summary>A world with a content store over a folder (the fixtures by default) and the errors it logged.</summary>
internal sealed class ContentTestBed
{
    public ContentTestBed(string? root = null)
    {
        var log = new Log(null, null); // quiet: the tests read the messages through the listener
        log.MessageLogged += (level, message, _) =>
        {
            if (level is LogLevel.Error or LogLevel.Exception)
            {
                Errors.Add(message);
            }
        };
        World = new World(new WorldOptions { Log = log });
        Store = ContentStore.Install(World, root ?? FixturesRoot(), typeof(ContentTestBed).Assembly);
    }

    public World World { get; }

    public ContentStore Store { get; }

    public List<string> Errors { get; } = new();

    public static string FixturesRoot([CallerFilePath] string thisFile = "") =>
        Path.Combine(Path.GetDirectoryName(thisFile)!, "Fixtures");
}
