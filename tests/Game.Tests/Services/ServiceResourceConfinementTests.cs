/*
 * Builds a content folder holding one ordinary file and one symbolic link to a file elsewhere,
 * then reads both through the resource loader that ServiceLayer.CreateDesktopPlatform returns.
 * Each test instance owns two temporary folders, which Dispose removes.
 */
using Engine;
using Engine.Platform;
using Morvik.HyperCasual;

namespace Game.Tests.Services;

/// <summary>The service layer's resources come through the content store, so a link out of the content folder is refused.</summary>
public sealed class ServiceResourceConfinementTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("zantor-service-content-").FullName;
    private readonly string outside = Directory.CreateTempSubdirectory("zantor-outside-").FullName;

    public void Dispose()
    {
        Directory.Delete(root, recursive: true);
        Directory.Delete(outside, recursive: true);
    }

    [Fact]
    public void A_resource_that_links_out_of_the_content_folder_is_not_read()
    {
        Directory.CreateDirectory(Path.Combine(root, "Morvik"));
        File.WriteAllText(Path.Combine(root, "Morvik", "adKeys.txt"), "inside");
        File.WriteAllText(Path.Combine(outside, "secret.txt"), "77");
        // The link takes the place of a resource the loader would otherwise find, as names are
        // given without the .txt ending.
        File.CreateSymbolicLink(Path.Combine(root, "Morvik", "buildVersion.txt"), Path.Combine(outside, "secret.txt"));
        var world = new World(new WorldOptions { Seed = 1, DataFolder = outside, Log = new Log(TextWriter.Null, TextWriter.Null) });

        var resources = ServiceLayer.CreateDesktopPlatform(world, ServiceLayerOptions.Headless() with { ContentRoot = root }).Resources!;

        // This ordinary read proves the root is right, so the null results below cannot come from
        // a wrong folder.
        Assert.Equal("inside", resources.LoadText("Morvik/adKeys"));
        Assert.Null(resources.LoadText("Morvik/buildVersion"));
        Assert.Null(resources.LoadText("../zantor-outside/secret"));
    }
}
