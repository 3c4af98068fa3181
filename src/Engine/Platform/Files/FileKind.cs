namespace Engine.Platform;

/// <summary>What a path names, without following a final symbolic link unless asked to.</summary>
public enum FileKind
{
    /// <summary>Nothing is there.</summary>
    Missing,

    /// <summary>A plain file: the only kind the game reads from or writes over.</summary>
    Regular,

    /// <summary>A folder.</summary>
    Directory,

    /// <summary>A symbolic link (only when links are not followed).</summary>
    SymbolicLink,

    /// <summary>A named pipe, a device, a socket: opening one can wait for ever or never end.</summary>
    Special,
}
