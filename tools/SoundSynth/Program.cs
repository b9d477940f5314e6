using System.Globalization;
using LanternLane.SoundSynth;

// Synthesises every game sound into the folder given. Fixed seeds and no clock: the same
// program always writes the same bytes.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SoundSynth OUTPUT_FOLDER");
    return 2;
}

var folder = args[0];
Directory.CreateDirectory(folder);
var culture = CultureInfo.InvariantCulture;
Console.WriteLine(string.Create(culture, $"{"file",-24} {"seconds",8} {"peak dBFS",10} {"rms dBFS",9}"));
foreach (var clip in SoundCatalogue.Build().Concat(MusicCatalogue.Build()))
{
    WavWriter.Write(Path.Combine(folder, clip.Name + ".wav"), clip.Samples, clip.SampleRate);
    var peak = Audio.ToDb(Loudness.Peak(clip.Samples));
    var rms = Audio.ToDb(Loudness.AudibleRms(clip.Samples));
    Console.WriteLine(string.Create(culture, $"{clip.Name + ".wav",-24} {clip.Seconds,8:F3} {peak,10:F1} {rms,9:F1}"));
}
return 0;
