using System.Runtime.InteropServices;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>Makes the places a hostile data folder can hold where a plain file is expected.</summary>
public static partial class SpecialFiles
{
    /// <summary>Puts a "named pipe", a "link to /dev/zero", a "link to a file" (beside it, "target.txt") or a "folder" at <paramref name="path"/>.</summary>
    public static void Make(string what, string path)
    {
        switch (what)
        {
            case "named pipe":
                if (MakeFifo(path, 0x1B6) != 0) throw new IOException($"mkfifo {path} failed");
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to a file":
                var target = Path.Combine(Path.GetDirectoryName(path)!, "target.txt");
                File.WriteAllText(target, "target\n");
                File.CreateSymbolicLink(path, target);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                throw new ArgumentException(what);
        }
    }

    /// <summary>What <see cref="FileKinds.Of(string, bool)"/> must still say of the place after the game has been at it.</summary>
    public static FileKind KindOf(string what) => what switch
    {
        "named pipe" => FileKind.Special,
        "folder" => FileKind.Directory,
        _ => FileKind.SymbolicLink,
    };

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);
}
