namespace LanternLane.SoundSynth.Voices;

/// <summary>
/// Karplus–Strong string: a burst of soft noise circulating in a delay line one period long, with
/// a two-point average in the loop that dulls it a little every trip, the way a string loses its
/// brightness. An all-pass tunes the fractional part of the period.
/// </summary>
public sealed class PluckVoice
{
    /// <summary>Seconds for the string to fall by 60 dB.</summary>
    public double Decay { get; init; } = 0.6;

    /// <summary>Cut-off of the excitation as a multiple of the pitch: lower is rounder.</summary>
    public double Brightness { get; init; } = 6;

    public double[] Render(double frequency, double seconds, Rng rng)
    {
        // The averaging filter already delays by half a sample.
        var period = Audio.SampleRate / frequency - 0.5;
        var whole = (int)Math.Floor(period);
        var fraction = period - whole;
        if (fraction < 0.1)
        {
            whole--;
            fraction += 1;
        }
        var allPass = (1 - fraction) / (1 + fraction);
        var feedback = Math.Pow(10, -3 * (period + 0.5) / (Decay * Audio.SampleRate));

        var line = Excitation(whole, frequency, rng);
        var output = new double[Audio.Samples(seconds)];
        double previous = 0, allPassIn = 0, allPassOut = 0;
        var index = 0;
        for (var i = 0; i < output.Length; i++)
        {
            var delayed = line[index];
            output[i] = delayed;
            var averaged = 0.5 * (delayed + previous);
            previous = delayed;
            allPassOut = allPass * averaged + allPassIn - allPass * allPassOut;
            allPassIn = averaged;
            line[index] = feedback * allPassOut;
            index = (index + 1) % whole;
        }

        // A short rise keeps the first sample of the burst from clicking.
        var rise = Math.Min(output.Length, Audio.Samples(0.002));
        for (var i = 0; i < rise; i++)
            output[i] *= Envelope.Strike(Audio.Seconds(i), 0.002, 1);
        return output;
    }

    private double[] Excitation(int length, double frequency, Rng rng)
    {
        var filter = OnePole.LowPass(Math.Min(Brightness * frequency, 10000));
        var line = new double[length];
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < length; i++)
                line[i] = filter.Process(pass == 0 ? rng.Signed() : line[i] + rng.Signed() * 0.2);
        }

        var mean = line.Average();
        var peak = 0.0;
        for (var i = 0; i < length; i++)
        {
            line[i] -= mean;
            peak = Math.Max(peak, Math.Abs(line[i]));
        }
        for (var i = 0; i < length; i++)
            line[i] /= peak;
        return line;
    }
}
