using Engine;
using Engine.Content;
using Engine.Platform;
using Zantor.Validation;

namespace Zantor.App;

/// <summary>--validate: checks the content folder's tables, levels and templates and prints every error with its file and line.</summary>
internal static class ValidateCommand
{
    /// <summary>Exit code 0 when the content is clean, 2 when it has errors (each printed on its own line).</summary>
    public static int Run(string contentRoot, TextWriter output)
    {
        // The checker prints the errors itself; the log would only repeat them.
        using var log = new Log(null, null);
        var world = new World(new WorldOptions { Log = log });
        var store = new ContentStore(world, contentRoot, ContentTypeTable.Create(typeof(Main).Assembly)) { LayerLookup = world.Physics.Layers.NameToLayer };
        var report = new ContentReport(store);
        var counts = ContentCheck.CheckAll(store, report);
        foreach (var error in report.Errors) output.WriteLine(error);
        string covered = $"{counts.Tables} tables, {counts.Levels} levels and {counts.OtherFiles} other files in {contentRoot}";
        if (!report.HasErrors)
        {
            output.WriteLine($"content is valid: {covered}");
            return 0;
        }
        int files = report.Errors.Select(e => e.File).Distinct().Count();
        output.WriteLine($"{report.Errors.Count} content error(s) in {files} file(s); checked {covered}");
        return 2;
    }
}
