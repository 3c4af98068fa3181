using System.Security.Cryptography;
using System.Text;

namespace Zantor.Replays;

/// <summary>A hash over every file of a content folder: relative paths (with '/') and bytes, in ordinal path order.</summary>
public static class ContentHash
{
    /// <summary>Hex SHA-256 of the folder's files; a changed, added, removed or renamed file changes it.</summary>
    public static string Compute(string root)
    {
        var files = new List<string>();
        foreach (var path in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            files.Add(Path.GetRelativePath(root, path).Replace('\\', '/'));
        files.Sort(StringComparer.Ordinal);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> length = stackalloc byte[8];
        foreach (var relative in files)
        {
            var name = Encoding.UTF8.GetBytes(relative);
            var bytes = File.ReadAllBytes(Path.Combine(root, relative));
            // Lengths first, so that moving bytes between a name and its contents changes the hash.
            BitConverter.TryWriteBytes(length, (long)name.Length);
            hash.AppendData(length);
            hash.AppendData(name);
            BitConverter.TryWriteBytes(length, (long)bytes.Length);
            hash.AppendData(length);
            hash.AppendData(bytes);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
