namespace ContentGen;

/// <summary>One generated file, in memory.</summary>
/// <param name="RelativePath">Path under the content root, with forward slashes ("Sounds/Fire.wav").</param>
/// <param name="Bytes">The file's exact bytes.</param>
/// <param name="Summary">One line of measured facts for the console.</param>
public sealed record GeneratedAsset(string RelativePath, byte[] Bytes, string Summary);
