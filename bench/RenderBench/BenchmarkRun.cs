using System.Diagnostics;
using Engine;
using Engine.Raylib.Platform;
using Engine.Raylib.Rendering;
using Engine.Rendering;

namespace RenderBench;

/// <summary>
/// Draws the benchmark scene at 1280 x 720 with vsync off, with our renderer, the plain DrawMesh
/// baseline and the instanced raylib peer, in one window and one process, and prints the median and
/// 99th-percentile frame times of each. The paths alternate in blocks of frames so that changes in the
/// machine's other load hit all alike. All run the same world frame and the same frame description;
/// only the drawing differs.
/// </summary>
internal static class BenchmarkRun
{
    private const int Block = 50;

    /// <summary>When set, the last measured frame of each path is saved there, to check that all draw the same scene.</summary>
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
            if (float.TryParse(Environment.GetEnvironmentVariable("RENDERBENCH_SCALE"), System.Globalization.CultureInfo.InvariantCulture, out float scale)) ctx.Settings.RenderScale = scale;
            ctx.SetScreenSize(window!.Width, window.Height);
            var frame = new RenderFrame(ctx.Settings);
            var builder = new FrameBuilder();
            using var ours = new RaylibRenderer(Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "DejaVuSans.ttf"));
            using var baseline = new BaselineRenderer(ctx.Settings.EffectiveShadowResolution);
            bool peerOffscreen = Environment.GetEnvironmentVariable("RENDERBENCH_PEER_OFFSCREEN") == "1";
            using var peer = new InstancedPeerRenderer(ctx.Settings.EffectiveShadowResolution, peerOffscreen);

            // Let the emitters fill up to their steady 2,000 particles and the trails grow.
            for (int i = 0; i < 120; i++) world.RunFrame(1f / 60f);

            var a = new DrawPath("ours", () => ours.Draw(frame, window.Width, window.Height), () => ours.Stats.DrawCalls, frames);
            var b = new DrawPath("baseline", () => baseline.Draw(frame), () => baseline.DrawCalls, frames);
            var c = new DrawPath("instanced peer", () => peer.Draw(frame, window.Width, window.Height), () => peer.DrawCalls, frames);
            var floor = new DrawPath("empty frame", () => Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.SkyBlue), () => 0, frames / 5);
            a.Run(world, builder, frame, warmup, record: false);
            b.Run(world, builder, frame, warmup, record: false);
            c.Run(world, builder, frame, warmup, record: false);
            while (a.Count < frames)
            {
                a.Run(world, builder, frame, Block, record: true);
                b.Run(world, builder, frame, Block, record: true);
                c.Run(world, builder, frame, Block, record: true);
                if (floor.Count < floor.Capacity) floor.Run(world, builder, frame, Block / 5, record: true);
            }
            if (ScreenshotDir is { } dir)
            {
                // One world frame for all, so that the pictures differ only by how they were drawn.
                world.RunFrame(1f / 60f);
                builder.Build(world, frame);
                a.Screenshot(dir);
                b.Screenshot(dir);
                c.Screenshot(dir);
            }
            Console.WriteLine($"scene: {frame.Meshes.Count} meshes, {ParticleCount(world)} particles, {BenchScene.Trails} trails, shadows {(ctx.Settings.ShadowsEnabled ? ctx.Settings.EffectiveShadowResolution + "px" : "off")}, {window.Width}x{window.Height}, peer {(peerOffscreen ? "through an off-screen target" : "to the back buffer")}, {frames} frames per path in blocks of {Block}");
            var ra = a.Result(frame);
            var rb = b.Result(frame);
            var rc = c.Result(frame);
            Print(ra);
            Print(rb);
            Print(rc);
            Print(floor.Result(frame));
            Console.WriteLine($"ratio ours/baseline: median {ra.Median / rb.Median:F2}, p99 {ra.P99 / rb.P99:F2}");
            Console.WriteLine($"ratio ours/peer:     median {ra.Median / rc.Median:F2}, p99 {ra.P99 / rc.P99:F2}");
        }
        return 0;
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
        Console.WriteLine($"{r.Name,-14} median {r.Median,7:F2} ms   p99 {r.P99,7:F2} ms   draw calls {r.DrawCalls,4}   effect triangles {r.EffectTriangles}   world frame + frame build {r.UpdateMs:F2} ms   draw submission {r.SubmitMs:F2} ms");

    private readonly record struct Result(string Name, double Median, double P99, int DrawCalls, int EffectTriangles, double UpdateMs, double SubmitMs);

    /// <summary>One way of drawing, with the frame times it has collected.</summary>
    private sealed class DrawPath(string name, Action draw, Func<int> drawCalls, int capacity)
    {
        private readonly double[] _times = new double[capacity];
        private double _updateMs, _submitMs;

        public int Count { get; private set; }
        public int Capacity => _times.Length;

        public void Run(World world, FrameBuilder builder, RenderFrame frame, int frames, bool record)
        {
            // The first frame after switching paths also pays for the other path's last one; it is not counted.
            long last = Frame(world, builder, frame, out _, out _);
            for (int i = 0; i < frames && (!record || Count < _times.Length); i++)
            {
                long now = Frame(world, builder, frame, out double update, out double submit);
                if (record)
                {
                    _times[Count++] = (now - last) * 1000.0 / Stopwatch.Frequency;
                    _updateMs += update;
                    _submitMs += submit;
                }
                last = now;
            }
        }

        public void Screenshot(string dir)
        {
            Raylib_cs.Raylib.BeginDrawing();
            draw();
            RaylibWindow.SaveScreenshot(System.IO.Path.Combine(dir, name.Replace(' ', '-') + ".png"), out _);
            Raylib_cs.Raylib.EndDrawing();
        }

        public Result Result(RenderFrame frame)
        {
            var sorted = _times.AsSpan(0, Count).ToArray();
            Array.Sort(sorted);
            int n = sorted.Length;
            return new Result(name, sorted[n / 2], sorted[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)], drawCalls(), frame.EffectTriangles.Count / 3, _updateMs / n, _submitMs / n);
        }

        private long Frame(World world, FrameBuilder builder, RenderFrame frame, out double updateMs, out double submitMs)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.RunFrame(1f / 60f);
            builder.Build(world, frame);
            long t1 = Stopwatch.GetTimestamp();
            Raylib_cs.Raylib.BeginDrawing();
            draw();
            long t2 = Stopwatch.GetTimestamp();
            Raylib_cs.Raylib.EndDrawing();
            updateMs = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            submitMs = (t2 - t1) * 1000.0 / Stopwatch.Frequency;
            return Stopwatch.GetTimestamp();
        }
    }
}
