/*
 * Checks that the notice for failed saves follows the outcome of the latest save, by first making
 * the preferences folder impossible to use and then repairing it.
 */
using Engine;
using Engine.Platform;
using Zantor.UI;

namespace Game.Tests.UI;

public sealed class SaveFailureNoticeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zantor-notice-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_notice_shows_while_saves_fail_and_goes_when_one_works()
    {
        // The store's folder is a file: every save fails, as on a disk that refuses writes.
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "");
        var log = new Log(null, null);
        var world = new World(new WorldOptions { Log = log, Preferences = new Preferences(Path.Combine(blocked, "preferences.json"), log) });
        var notice = SaveFailureNotice.Attach(world);
        // No save has been tried yet, so the notice must stay hidden even though the path is
        // already blocked.
        world.RunFrame(1f / 60f);
        Assert.False(notice.Showing);

        world.Preferences.SetInt("LevelIndex", 3);
        Assert.False(world.Preferences.Save());
        world.RunFrame(1f / 60f);
        Assert.True(notice.Showing);

        // A real folder in place of the file lets the next save succeed; the notice then goes
        // during the following frame.
        File.Delete(blocked);
        Directory.CreateDirectory(blocked);
        Assert.True(world.Preferences.Save());
        world.RunFrame(1f / 60f);
        Assert.False(notice.Showing);
    }
}
