namespace LanternLane.SoundSynth.Mastering;

/// <summary>
/// The last steps of a music loop, every one of them wrapped round the seam: rumble off, the room's
/// echo, half the sample rate (soft instruments have nothing up there, and the file is half the size),
/// then the music's own level, well under the effects so they stay clear over it, with its rare peaks
/// rounded off so that none stands out of the flow.
/// </summary>
public static class MusicMaster
{
    /// <summary>RMS of the whole loop, 8 dB under the effects' loudness.</summary>
    public const double TargetRmsDb = -28;

    /// <summary>How far a peak may stand over the level; taller ones are eased down.</summary>
    public const double CrestLimitDb = 12;

    public const int SampleRate = Audio.SampleRate / 2;

    /// <param name="reverbSeconds">The room's decay time.</param>
    /// <param name="wet">How much of the room is heard beside the dry sound.</param>
    public static Clip Loop(string name, LoopBus bus, double reverbSeconds, double wet)
    {
        if (bus.Length % 2 != 0)
            throw new ArgumentException("A music loop needs an even number of samples to halve its rate.", nameof(bus));
        var rumble = OnePole.HighPass(30);
        bus.Process(rumble.Process);
        var room = new Reverb(reverbSeconds, 0.45);
        bus.Process(x => x + wet * room.Process(x));
        // A fourth-order Butterworth ahead of dropping every other sample, so nothing folds back down.
        var first = Biquad.LowPass(8500, 0.541);
        var second = Biquad.LowPass(8500, 1.307);
        bus.Process(x => second.Process(first.Process(x)));

        var half = new double[bus.Length / 2];
        for (var i = 0; i < half.Length; i++)
            half[i] = bus.Samples[2 * i];
        Level(half);
        return new Clip(name, half, Loops: true, SampleRate);
    }

    /// <summary>Seconds the limiter's gain takes to dip under a peak and to come back.</summary>
    private const double LimiterSeconds = 0.01;

    private static void Level(double[] samples)
    {
        var target = Audio.FromDb(TargetRmsDb);
        var ceiling = target * Audio.FromDb(CrestLimitDb);
        // Easing the peaks lowers the level a little, so level, ease, and level again.
        for (var pass = 0; pass < 3; pass++)
        {
            Scale(samples, target / Loudness.Rms(samples));
            Limit(samples, ceiling);
        }
        Scale(samples, target / Loudness.Rms(samples));
    }

    /// <summary>
    /// A look-ahead limiter: the gain each sample needs to stay under the ceiling is spread as a minimum
    /// over the samples around it, then averaged over the same span, so the gain glides down before a
    /// peak and back up after it. Bending the waveform itself instead would splash every peak with overtones.
    /// </summary>
    private static void Limit(double[] samples, double ceiling)
    {
        var n = samples.Length;
        var half = (int)Math.Round(LimiterSeconds * SampleRate / 2);
        var lowest = new double[n];
        Array.Fill(lowest, 1.0);
        for (var i = 0; i < n; i++)
        {
            var size = Math.Abs(samples[i]);
            if (size <= ceiling)
                continue;
            var need = ceiling / size;
            for (var j = i - half; j <= i + half; j++)
            {
                var k = (j % n + n) % n;
                lowest[k] = Math.Min(lowest[k], need);
            }
        }
        // A running mean round the loop, so the gain also glides across the seam.
        var span = 2 * half + 1;
        var sum = 0.0;
        for (var j = -half; j <= half; j++)
            sum += lowest[(j % n + n) % n];
        var gains = new double[n];
        for (var i = 0; i < n; i++)
        {
            gains[i] = sum / span;
            sum += lowest[(i + half + 1) % n] - lowest[((i - half) % n + n) % n];
        }
        for (var i = 0; i < n; i++)
            samples[i] *= gains[i];
    }

    private static void Scale(double[] samples, double gain)
    {
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }
}
