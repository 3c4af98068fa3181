/*
 * Checks that a data folder can be held by one owner at a time, through a lock file inside it. The
 * tests take the lock with TryAcquire, try it again from the same process, on another folder, over
 * something that is not a plain file, or from a second process, and free it by disposing the
 * returned holder.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>
/// xUnit creates a new instance for each test case, so the cases never share a folder or a leftover
/// lock.
/// </summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_second_holder_of_one_data_folder_is_refused_until_the_first_lets_go()
    {
        Assert.True(DataFolderLock.TryAcquire(folder.Path, out var first, out _));

        Assert.False(DataFolderLock.TryAcquire(folder.Path, out var second, out var error));
        Assert.Null(second);
        // A refusal must explain itself: the message names the folder and says that another holder
        // has it, and the out holder is null.
        Assert.Contains(folder.Path, error);
        Assert.Contains("another", error);

        // Disposing the first holder is what frees the folder; the refused attempt must have left
        // nothing behind that blocks the third.
        first!.Dispose();
        Assert.True(DataFolderLock.TryAcquire(folder.Path, out var third, out _));
        third!.Dispose();
    }

    [Fact]
    public void Different_folders_do_not_block_each_other()
    {
        using var other = new TempFolder();
        Assert.True(DataFolderLock.TryAcquire(folder.Path, out var a, out _));
        Assert.True(DataFolderLock.TryAcquire(other.Path, out var b, out _));
        a!.Dispose();
        b!.Dispose();
    }

    [Theory]
    [InlineData("named pipe")]
    [InlineData("link to a file")]
    [InlineData("folder")]
    public void A_lock_name_that_is_not_a_plain_file_is_refused_and_left_alone(string what)
    {
        var path = Path.Combine(folder.Path, DataFolderLock.FileName);
        SpecialFiles.Make(what, path);

        Assert.False(DataFolderLock.TryAcquire(folder.Path, out var held, out var error));
        Assert.Null(held);
        Assert.Contains(path, error);
        // The refusal must not replace or delete what stood at the lock's path, so its kind is
        // compared afterwards. For a link, the target's text is checked as well, since opening
        // through the link could have truncated it.
        Assert.Equal(SpecialFiles.KindOf(what), FileKinds.Of(path));
        if (what == "link to a file") Assert.Equal("target\n", File.ReadAllText(Path.Combine(folder.Path, "target.txt")));
    }

    [Fact]
    public void The_lock_is_one_another_process_sees_whatever_this_process_runtime_does()
    {
        Assert.True(DataFolderLock.TryAcquire(folder.Path, out var held, out _));
        using (held)
        {
            // The system flock tool stands for a second instance: its own lock on the file must fail while ours is held.
            var path = Path.Combine(folder.Path, DataFolderLock.FileName);
            // With --nonblock, flock exits non-zero at once if the lock is taken instead of
            // waiting. If it got the lock it would run "true" and exit with 0, which fails the
            // assertion below.
            var psi = new System.Diagnostics.ProcessStartInfo("flock", ["--nonblock", path, "true"]) { RedirectStandardError = true };
            using var process = System.Diagnostics.Process.Start(psi)!;
            process.WaitForExit();
            Assert.NotEqual(0, process.ExitCode);
        }
    }
}
