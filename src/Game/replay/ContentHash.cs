using System.Security.Cryptography;
using System.Text;

namespace Zantor.Replays;

/// <summary>
/// A hash over every file of a content folder that the game reads: relative paths (with '/') and bytes, in
/// ordinal path order. The level makers' documents beside the data (".md") are left out: the game never
/// reads them, so editing a how-to must not turn every recorded replay away.
/// </summary>
public static class ContentHash
{
    /// <summary>Files of this ending are documents for people, not content the game reads.</summary>
    public const string DocumentExtension = ".md";

    /// <summary>Hex SHA-256 of the folder's files; a changed, added, removed or renamed file changes it.</summary>
    public static string Compute(string root)
    {
        var files = new List<string>();
        foreach (var path in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            // Plain files only: a pipe left in the folder would stop the hash waiting for a writer.
            if (!path.EndsWith(DocumentExtension, StringComparison.OrdinalIgnoreCase)
                && Engine.Platform.FileKinds.Of(path, followLinks: true) == Engine.Platform.FileKind.Regular)
                files.Add(Path.GetRelativePath(root, path).Replace('\\', '/'));
        files.Sort(StringComparer.Ordinal);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> length = stackalloc byte[8];
        var buffer = new byte[64 * 1024];
        foreach (var relative in files)
        {
            var name = Encoding.UTF8.GetBytes(relative);
            using var file = File.OpenRead(Path.Combine(root, relative));
            // Lengths first, so that moving bytes between a name and its contents changes the hash.
            BitConverter.TryWriteBytes(length, (long)name.Length);
            hash.AppendData(length);
            hash.AppendData(name);
            BitConverter.TryWriteBytes(length, file.Length);
            hash.AppendData(length);
            // Streamed, so a huge file costs time but never its size in memory.
            int read;
            while ((read = file.Read(buffer)) > 0) hash.AppendData(buffer.AsSpan(0, read));
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
