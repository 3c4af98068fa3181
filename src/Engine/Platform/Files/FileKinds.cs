using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>
/// Tells a plain file from a pipe, a device, a folder or a link before anything opens it: opening a named
/// pipe for reading waits for a writer, and a device such as /dev/zero never ends. On Linux the file
/// system is asked directly (statx); elsewhere .NET's attributes tell links and folders apart and
/// everything else counts as a plain file.
/// </summary>
public static partial class FileKinds
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int ModeOffset = 28, SizeOffset = 40, StatxBufferSize = 256;
    private const int TypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000, LinkType = 0xA000;

    private static bool _statxMissing = !OperatingSystem.IsLinux();

    /// <summary>The kind of <paramref name="path"/>; a final link is followed when <paramref name="followLinks"/>.</summary>
    public static FileKind Of(string path, bool followLinks = false) => Of(path, followLinks, out _);

    /// <summary>The kind of <paramref name="path"/> and, for a plain file, its length in bytes.</summary>
    public static unsafe FileKind Of(string path, bool followLinks, out long length)
    {
        length = 0;
        if (!_statxMissing)
        {
            byte* buffer = stackalloc byte[StatxBufferSize];
            try
            {
                if (Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType | StatxSize, buffer) != 0)
                    return FileKind.Missing;
                int mode = *(ushort*)(buffer + ModeOffset) & TypeMask;
                length = *(long*)(buffer + SizeOffset);
                return mode switch
                {
                    RegularType => FileKind.Regular,
                    DirectoryType => FileKind.Directory,
                    LinkType => FileKind.SymbolicLink,
                    _ => FileKind.Special,
                };
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                _statxMissing = true;
            }
        }
        return OfManaged(path, followLinks, out length);
    }

    /// <summary>A sentence naming what <paramref name="kind"/> is, for messages that refuse a path.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a plain file",
        FileKind.Directory => "a folder",
        FileKind.SymbolicLink => "a symbolic link",
        _ => "not a plain file (a pipe, a device or a socket)",
    };

    private static FileKind OfManaged(string path, bool followLinks, out long length)
    {
        length = 0;
        FileSystemInfo info = new FileInfo(path);
        if (!info.Exists)
        {
            if (Directory.Exists(path)) return FileKind.Directory;
            if (info.LinkTarget is null) return FileKind.Missing;
        }
        if (info.LinkTarget is not null)
        {
            if (!followLinks) return FileKind.SymbolicLink;
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null || !target.Exists) return FileKind.Missing;
            info = target;
        }
        if ((info.Attributes & FileAttributes.Directory) != 0) return FileKind.Directory;
        length = ((FileInfo)info).Length;
        return FileKind.Regular;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);
}
