/*
 * Checks that a data folder can be held by one owner at a time, and that the lock belongs to the
 * folder rather than to the whole process. Each test works in temporary folders that are removed
 * afterwards.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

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
        Assert.Contains(folder.Path, error);
        Assert.Contains("another", error);

        // Disposing the holder is what frees the folder, which the third acquisition proves.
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
        // Both locks are released before the temporary folders are deleted.
        a!.Dispose();
        b!.Dispose();
    }
}
