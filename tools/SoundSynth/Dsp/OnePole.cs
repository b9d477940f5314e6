namespace LanternLane.SoundSynth.Dsp;

/// <summary>A one-pole low-pass (or its complement, a high-pass): a gentle 6 dB per octave slope.</summary>
public sealed class OnePole
{
    private readonly bool _highPass;
    private double _coefficient;
    private double _state;

    private OnePole(bool highPass, double cutoff)
    {
        _highPass = highPass;
        SetCutoff(cutoff);
    }

    public static OnePole LowPass(double cutoff) => new(false, cutoff);

    public static OnePole HighPass(double cutoff) => new(true, cutoff);

    public void SetCutoff(double cutoff) => _coefficient = Math.Exp(-2 * Math.PI * cutoff / Audio.SampleRate);

    public double Process(double input)
    {
        _state = (1 - _coefficient) * input + _coefficient * _state;
        return _highPass ? input - _state : _state;
    }

    /// <summary>Runs a whole buffer through the filter in place.</summary>
    public double[] ProcessAll(double[] samples)
    {
        for (var i = 0; i < samples.Length; i++)
            samples[i] = Process(samples[i]);
        return samples;
    }
}
