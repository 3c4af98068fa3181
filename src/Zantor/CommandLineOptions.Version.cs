namespace Zantor.App;

public sealed partial class CommandLineOptions
{
    /// <summary>--version: print <see cref="VersionText"/> and exit. When set, the other options are not parsed.</summary>
    public bool Version { get; private init; }
}
