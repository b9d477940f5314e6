namespace LanternLane.SoundSynth.Dsp;

/// <summary>
/// A small room: four damped feedback combs side by side, then two all-passes to smear their echoes
/// (the classic Schroeder layout). The combs' delays share no factor, so no echo lines up into a flutter.
/// </summary>
public sealed class Reverb
{
    private static readonly double[] CombMs = [29.7, 37.1, 41.1, 43.7];
    private static readonly double[] AllPassMs = [5.0, 1.7];

    private readonly double[][] _combs;
    private readonly double[] _feedback;
    private readonly double[] _damped;
    private readonly int[] _combAt;
    private readonly double[][] _allPasses;
    private readonly int[] _allPassAt;
    private readonly double _damping;

    /// <param name="seconds">Time for the echoes to fall by 60 dB.</param>
    /// <param name="damping">0..1: how much each trip round a comb dulls the echo, as soft walls do.</param>
    public Reverb(double seconds, double damping)
    {
        _damping = damping;
        _combs = [.. CombMs.Select(ms => new double[Audio.Samples(ms / 1000)])];
        _feedback = [.. CombMs.Select(ms => Math.Pow(10, -3 * ms / 1000 / seconds))];
        _damped = new double[CombMs.Length];
        _combAt = new int[CombMs.Length];
        _allPasses = [.. AllPassMs.Select(ms => new double[Audio.Samples(ms / 1000)])];
        _allPassAt = new int[AllPassMs.Length];
    }

    /// <summary>The wet sound only.</summary>
    public double Process(double input)
    {
        var sum = 0.0;
        for (var c = 0; c < _combs.Length; c++)
        {
            var line = _combs[c];
            var at = _combAt[c];
            var echo = line[at];
            _damped[c] = echo * (1 - _damping) + _damped[c] * _damping;
            line[at] = input + _damped[c] * _feedback[c];
            _combAt[c] = (at + 1) % line.Length;
            sum += echo;
        }
        var output = sum / _combs.Length;
        for (var a = 0; a < _allPasses.Length; a++)
        {
            var line = _allPasses[a];
            var at = _allPassAt[a];
            var delayed = line[at];
            line[at] = output + delayed * 0.5;
            output = delayed - output;
            _allPassAt[a] = (at + 1) % line.Length;
        }
        return output;
    }
}
