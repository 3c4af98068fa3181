using System.Diagnostics;
using Engine;
using Engine.Raylib.Platform;
using Engine.Raylib.Rendering;
using Engine.Rendering;

namespace RenderBench;

/// <summary>
/// Draws the benchmark scene at 1280 x 720 with vsync off, first with our renderer, then with the plain
/// DrawMesh baseline, then ours again (to show drift), in one window and one process, and prints the
/// median and 99th-percentile frame times. Both paths run the same world frame and the same frame
/// description; only the drawing differs.
/// </summary>
internal static class BenchmarkRun
{

    /// <summary>When set, the last measured frame of each path is saved there, to check that both draw the same scene.</summary>
    public static string? ScreenshotDir { get; set; }

    public static int Run(int frames, int warmup)
    {
        var options = new WindowOptions { Width = 1280, Height = 720, VSync = false, Title = "RenderBench" };
        if (!RaylibWindow.TryOpen(options, out var window, out var error))
        {
            Console.Error.WriteLine($"RenderBench needs a display: {error}.");
            return 2;
        }
        using (window!)
        {
            var world = new World();
            BenchScene.Build(world);
            var ctx = RenderContext.For(world);
            if (Environment.GetEnvironmentVariable("RENDERBENCH_NO_SHADOWS") == "1") ctx.Settings.ShadowsEnabled = false;
            if (float.TryParse(Environment.GetEnvironmentVariable("RENDERBENCH_SCALE"), out float scale)) ctx.Settings.RenderScale = scale;
            ctx.SetScreenSize(window!.Width, window.Height);
            var frame = new RenderFrame(ctx.Settings);
            var builder = new FrameBuilder();
            using var ours = new RaylibRenderer(Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "DejaVuSans.ttf"));
            using var baseline = new BaselineRenderer(ctx.Settings.EffectiveShadowResolution);

            // Let the emitters fill up to their steady 2,000 particles and the trails grow.
            for (int i = 0; i < 120; i++) world.RunFrame(1f / 60f);

            var a = Measure("ours", frames, warmup, world, builder, frame, () => ours.Draw(frame, window.Width, window.Height), () => ours.Stats.DrawCalls);
            var b = Measure("baseline", frames, warmup, world, builder, frame, () => baseline.Draw(frame), () => baseline.DrawCalls);
            var c = Measure("ours again", frames, warmup, world, builder, frame, () => ours.Draw(frame, window.Width, window.Height), () => ours.Stats.DrawCalls);
            var floor = Measure("empty frame", frames / 2, warmup, world, builder, frame, () => Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.SkyBlue), () => 0);
            Console.WriteLine($"scene: {frame.Meshes.Count} meshes, {ParticleCount(world)} particles, {BenchScene.Trails} trails, shadows {ctx.Settings.EffectiveShadowResolution}px, {window.Width}x{window.Height}");
            Print(a);
            Print(b);
            Print(c);
            Print(floor);
            double oursMedian = (a.Median + c.Median) / 2;
            Console.WriteLine($"ratio ours/baseline: median {oursMedian / b.Median:F2}, p99 {(a.P99 + c.P99) / 2 / b.P99:F2}");
        }
        return 0;
    }

    private static Result Measure(string name, int frames, int warmup, World world, FrameBuilder builder, RenderFrame frame, Action draw, Func<int> drawCalls)
    {
        var times = new double[frames];
        var clock = Stopwatch.StartNew();
        long last = clock.ElapsedTicks;
        double updateMs = 0, drawMs = 0;
        for (int i = -warmup; i < frames; i++)
        {
            long t0 = clock.ElapsedTicks;
            world.RunFrame(1f / 60f);
            builder.Build(world, frame);
            if (i >= 0) updateMs += (clock.ElapsedTicks - t0) * 1000.0 / Stopwatch.Frequency;
            Raylib_cs.Raylib.BeginDrawing();
            long d0 = clock.ElapsedTicks;
            draw();
            if (i >= 0) drawMs += (clock.ElapsedTicks - d0) * 1000.0 / Stopwatch.Frequency;
            if (i == frames - 1 && ScreenshotDir is { } dir) RaylibWindow.SaveScreenshot(Path.Combine(dir, name.Replace(' ', '-') + ".png"), out _);
            Raylib_cs.Raylib.EndDrawing();
            long now = clock.ElapsedTicks;
            if (i >= 0) times[i] = (now - last) * 1000.0 / Stopwatch.Frequency;
            last = now;
        }
        Array.Sort(times);
        return new Result(name, times[frames / 2], times[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)], drawCalls(), frame.EffectTriangles.Count / 3, updateMs / frames, drawMs / frames);
    }

    private static int ParticleCount(World world)
    {
        var list = new List<ParticleSystem>();
        world.FindObjectsByType(list);
        int n = 0;
        foreach (var ps in list) n += ps.particleCount;
        return n;
    }

    private static void Print(Result r) =>
        Console.WriteLine($"{r.Name,-11} median {r.Median,7:F2} ms   p99 {r.P99,7:F2} ms   draw calls {r.DrawCalls,4}   effect triangles {r.EffectTriangles}   world frame + frame build {r.UpdateMs:F2} ms   draw submission {r.SubmitMs:F2} ms");

    private readonly record struct Result(string Name, double Median, double P99, int DrawCalls, int EffectTriangles, double UpdateMs, double SubmitMs);
}
