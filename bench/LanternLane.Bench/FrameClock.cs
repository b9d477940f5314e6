using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Runtime.InteropServices;

namespace LanternLane.Bench;

/// <summary>
/// Times a side's frames, the same way on both sides. Milliseconds a frame: on the wall clock; in
/// processor time of the whole process (a software rasteriser's threads too); and in processor time of
/// this thread from the frame's start to <see cref="MarkFlush"/>, called just before the frame's batch
/// goes to the driver: the work of building the frame, which a real GPU cannot hide behind its fill.
/// </summary>
internal static unsafe class FrameClock
{
    /// <summary>How long the compiler must have compiled nothing before timing starts.</summary>
    private static readonly TimeSpan JitQuiet = TimeSpan.FromSeconds(0.5);
    private static readonly TimeSpan MinWarmUp = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan MaxWarmUp = TimeSpan.FromSeconds(15);

    private static double _flushAt;

    /// <summary>The frame is built: what follows is the flush to the driver, the swap and the input poll.</summary>
    public static void MarkFlush() => _flushAt = ThreadCpuMs();

    /// <summary>
    /// Warms up until the run-time compiler has gone quiet (methods move up a tier in the background for
    /// a while: frames timed before that time the compiler, more so on the side with more code), then
    /// times <paramref name="frames"/> frames; served, it times the blocks of frames a parent asks for on
    /// standard input instead ("run N", answered "done"; "end" ends), so two sides can take turns.
    /// </summary>
    public static Measured Measure(Action<int> frame, int minWarmUpFrames, int frames, bool serve, int? cpu = null)
    {
        if (cpu is { } core) PinThisThread(core);
        var next = WarmUp(frame, minWarmUpFrames, out var jitQuiet);
        var warmUp = next;
        var totals = new Totals();
        if (!serve)
        {
            totals.Add(Time(next, frames, frame));
            next += frames;
        }
        else
        {
            Console.Out.WriteLine("ready");
            while (Console.In.ReadLine() is { } command && command != "end")
            {
                var count = int.Parse(command["run ".Length..], CultureInfo.InvariantCulture);
                totals.Add(Time(next, count, frame));
                next += count;
                Console.Out.WriteLine("done");
            }
        }
        return new Measured(totals.Times, totals.Frames, warmUp, jitQuiet, totals.Collections, next);
    }

    private static int WarmUp(Action<int> frame, int minFrames, out bool quiet)
    {
        var watch = Stopwatch.StartNew();
        var compiled = JitInfo.GetCompiledMethodCount();
        var quietSince = TimeSpan.Zero;
        var f = 0;
        while (true)
        {
            frame(f++);
            var now = watch.Elapsed;
            var count = JitInfo.GetCompiledMethodCount();
            if (count != compiled) (compiled, quietSince) = (count, now);
            quiet = now - quietSince >= JitQuiet;
            if ((f >= minFrames && now >= MinWarmUp && quiet) || now >= MaxWarmUp) return f;
        }
    }

    private static Block Time(int first, int frames, Action<int> frame)
    {
        var process = Process.GetCurrentProcess();
        var collections = GC.CollectionCount(0);
        var cpu = process.TotalProcessorTime;
        var beforeFlush = 0.0;
        var watch = Stopwatch.StartNew();
        for (var f = first; f < first + frames; f++)
        {
            var start = ThreadCpuMs();
            _flushAt = double.NaN;
            frame(f);
            if (double.IsNaN(_flushAt)) throw new InvalidOperationException("a measured frame never marked its flush");
            beforeFlush += _flushAt - start;
        }
        var wall = watch.Elapsed.TotalMilliseconds;
        process.Refresh();
        return new Block(frames, wall, (process.TotalProcessorTime - cpu).TotalMilliseconds, beforeFlush, GC.CollectionCount(0) - collections);
    }

    private readonly record struct Block(int Frames, double WallMs, double CpuMs, double BeforeFlushMs, int Collections);

    private sealed class Totals
    {
        private double _wall, _cpu, _beforeFlush;

        public int Frames { get; private set; }
        public int Collections { get; private set; }

        public FrameTimes Times => Frames == 0 ? default : new FrameTimes(_wall / Frames, _cpu / Frames, _beforeFlush / Frames);

        public void Add(Block block)
        {
            Frames += block.Frames;
            Collections += block.Collections;
            _wall += block.WallMs;
            _cpu += block.CpuMs;
            _beforeFlush += block.BeforeFlushMs;
        }
    }

    /// <summary>
    /// Keeps this thread on one processor. Both sides of a round are given the same one and take turns on
    /// it, so what else runs there (a busy twin of the core) weighs on both alike. Done once the window is
    /// open: the rasteriser's threads, started with it, keep every processor.
    /// </summary>
    private static unsafe void PinThisThread(int core)
    {
        if (!OperatingSystem.IsLinux()) return;
        var mask = stackalloc ulong[16];
        mask[core / 64] = 1UL << (core % 64);
        if (SetAffinity(0, 16 * sizeof(ulong), mask) != 0) Console.Error.WriteLine($"draw-side: could not keep the main thread on processor {core}");
    }

    [DllImport("libc", EntryPoint = "sched_setaffinity")]
    private static extern unsafe int SetAffinity(int thread, nint size, ulong* mask);

    private static double ThreadCpuMs()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        ClockGetTime(3, out var t); // CLOCK_THREAD_CPUTIME_ID
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);
}

internal readonly record struct FrameTimes(double WallMs, double CpuMs, double MainThreadMs);

/// <summary>A side's timing: per-frame times, frames timed, frames of warm-up, whether the compiler went quiet in it, collections while timing, and the next frame's number.</summary>
internal readonly record struct Measured(FrameTimes Times, int Frames, int WarmUpFrames, bool JitQuiet, int Collections, int Next);
