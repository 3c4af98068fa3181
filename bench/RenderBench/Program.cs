/*
 * Runs either the demo stage in a window or the renderer benchmark, chosen by whether the first
 * argument is exactly "demo"; anything else, or nothing, runs the benchmark. Both branches read
 * their options through the two helpers at the end and return the run's result as the exit code.
 */
using Engine;
using Engine.Hosting;
using Engine.Raylib.Demo;
using Engine.Raylib.Platform;
using RenderBench;

// Usage:
//   RenderBench demo [--frames N] [--screenshot PATH] [--window WxH] [--cascades 1|2] [--aa 1|2|4]
//                    [--scale F] [--shadow-resolution N] [--ui]          the render-demo stage in a window
//   RenderBench [bench] [--frames N] [--warmup N] [--screenshots DIR]     ours against the plain baseline and the instanced peer
var argList = args.ToList();
// Only the demo uses this default of 240; the benchmark reads the option again with 600.
int frames = IntArg(argList, "--frames", 240);
if (argList.Count > 0 && argList[0] == "demo")
{
    var world = new World();
    world.Log.MessageLogged += (level, message, _) => Console.WriteLine($"[{level}] {message}");
    RenderDemoScene.Build(world);
    if (argList.Contains("--ui")) Engine.UI.Demo.UiDemo.Build(world, Path.Combine(AppContext.BaseDirectory, "content"));
    var settings = Engine.Rendering.RenderContext.For(world).Settings;
    // The current setting is the fallback, so an absent option changes nothing.
    settings.ShadowCascades = IntArg(argList, "--cascades", settings.ShadowCascades);
    settings.AntiAliasingSamples = IntArg(argList, "--aa", settings.AntiAliasingSamples);
    settings.ShadowMapResolution = IntArg(argList, "--shadow-resolution", settings.ShadowMapResolution);
    // Invariant parsing reads "0.5" alike under every system locale.
    if (StringArg(argList, "--scale") is { } scaleText && float.TryParse(scaleText, System.Globalization.CultureInfo.InvariantCulture, out float scale)) settings.RenderScale = scale;
    var options = new RaylibHostOptions { Window = WindowOptions.FromArgs(argList, out var error), ScreenshotPath = StringArg(argList, "--screenshot") };
    if (error is not null) Console.WriteLine(error);
    return new RaylibHost(options).Run(world, new RunLimit(Frames: frames));
}
BenchmarkRun.ScreenshotDir = StringArg(argList, "--screenshots");
return BenchmarkRun.Run(frames: IntArg(argList, "--frames", 600), warmup: IntArg(argList, "--warmup", 120));

static int IntArg(List<string> a, string name, int fallback)
{
    int i = a.IndexOf(name);
    // A missing option, a missing value or a non-integer such as "2.5" gives the fallback.
    return i >= 0 && i + 1 < a.Count && int.TryParse(a[i + 1], out int v) ? v : fallback;
}

static string? StringArg(List<string> a, string name)
{
    int i = a.IndexOf(name);
    return i >= 0 && i + 1 < a.Count ? a[i + 1] : null;
}
