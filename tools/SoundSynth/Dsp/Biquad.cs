namespace LanternLane.SoundSynth.Dsp;

/// <summary>
/// A second-order filter (the usual audio-cookbook low-pass, high-pass and band-pass), in transposed
/// direct form II so that its coefficients can be moved every sample for sweeps.
/// </summary>
public sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _z1, _z2;

    public static Biquad LowPass(double frequency, double q)
    {
        var filter = new Biquad();
        filter.SetLowPass(frequency, q);
        return filter;
    }

    public static Biquad HighPass(double frequency, double q)
    {
        var filter = new Biquad();
        filter.SetHighPass(frequency, q);
        return filter;
    }

    public static Biquad BandPass(double frequency, double q)
    {
        var filter = new Biquad();
        filter.SetBandPass(frequency, q);
        return filter;
    }

    public void SetLowPass(double frequency, double q)
    {
        var (cos, alpha) = Prepare(frequency, q);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(double frequency, double q)
    {
        var (cos, alpha) = Prepare(frequency, q);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB at the centre, so sweeping the centre does not change the level.</summary>
    public void SetBandPass(double frequency, double q)
    {
        var (cos, alpha) = Prepare(frequency, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public double Process(double input)
    {
        var output = _b0 * input + _z1;
        _z1 = _b1 * input - _a1 * output + _z2;
        _z2 = _b2 * input - _a2 * output;
        return output;
    }

    public double[] ProcessAll(double[] samples)
    {
        for (var i = 0; i < samples.Length; i++)
            samples[i] = Process(samples[i]);
        return samples;
    }

    private static (double Cos, double Alpha) Prepare(double frequency, double q)
    {
        // Keep the centre clear of DC and Nyquist, where the formulas fall apart.
        var f = Math.Clamp(frequency, 10, Audio.SampleRate * 0.45);
        var w = 2 * Math.PI * f / Audio.SampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    private void Set(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }
}
