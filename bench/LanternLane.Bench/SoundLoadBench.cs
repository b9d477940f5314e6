using System.Diagnostics;
using Lantern.Platform;
using Lantern.Platform.Raylib;

namespace LanternLane.Bench;

/// <summary>
/// What a clip's first play would cost a frame if it were not prepared: reading its samples from the
/// file and putting them on the sound device (raylib converts them to the device's format). Needs a
/// sound device (a PulseAudio null sink will do); the largest clips are printed last.
/// </summary>
internal static class SoundLoadBench
{
    public static int Run(string[] args)
    {
        var rounds = BenchArgs.Number(args, "--rounds", 5);
        using var backend = RaylibAudio.Open();
        if (!backend.IsAudible)
        {
            Console.Error.WriteLine("sound-load: no sound device");
            return 2;
        }
        var files = Directory.GetFiles(SoundLibrary.DefaultFolder, "*.wav").Order(StringComparer.Ordinal).ToArray();
        var clips = files.Select(AudioClip.Load).Where(c => !c.Name.StartsWith("music_", StringComparison.Ordinal)).ToArray();
        var times = clips.ToDictionary(c => c, _ => new List<double>());
        var watch = new Stopwatch();
        for (var round = 0; round < rounds; round++)
        {
            foreach (var clip in clips)
            {
                watch.Restart();
                var handle = backend.LoadClip(clip);
                times[clip].Add(watch.Elapsed.TotalMilliseconds);
                backend.UnloadClip(handle);
                // Lets the delayed frees run, as frames would.
                backend.Update(1f / 60f);
            }
        }
        foreach (var clip in clips.OrderBy(c => c.SampleCount))
        {
            var sorted = times[clip].Order().ToArray();
            Console.WriteLine(FormattableString.Invariant($"sound-load clip={clip.Name} kib={clip.SampleCount * 2 / 1024} first_ms={times[clip][0]:F3} median_ms={sorted[sorted.Length / 2]:F3}"));
        }
        return 0;
    }
}
