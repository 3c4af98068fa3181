using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Platform;
using Zantor;

// Usage: PrefsRunner CONTENT_DIR CASE_DIR...
// Each case folder holds a preferences.json. The game starts headless on it for three frames, as a
// launch does; the log goes to the folder's zantor.log, "rc" gets 0 or 134 (an exception that escaped
// start-up or a frame: a crash of the real game) and out.txt the exception.
string content = args[0];
foreach (var folder in args.Skip(1))
{
    int rc = 0;
    string output = "";
    using (var log = new Log(null, null))
    {
        try
        {
            log.OpenFile(folder);
            var world = new World(new WorldOptions
            {
                Log = log,
                Seed = 1,
                DataFolder = folder,
                Preferences = new Preferences(Path.Combine(folder, "preferences.json"), log),
            });
            ContentStore.Install(world, content, typeof(Zantor.Effects.HitStopManager).Assembly);
            var main = GameBootstrap.Start(world, new GameStartOptions { Headless = true });
            new HeadlessHost().Run(world, new RunLimit(Frames: 3));
            world.Preferences.Save();
            if (main is null) output = "the game did not start";
        }
        catch (Exception e)
        {
            rc = 134;
            output = "Unhandled exception. " + e;
        }
    }
    File.WriteAllText(Path.Combine(folder, "out.txt"), output);
    File.WriteAllText(Path.Combine(folder, "rc"), rc.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
