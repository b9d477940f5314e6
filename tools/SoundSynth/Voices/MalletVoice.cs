namespace LanternLane.SoundSynth.Voices;

/// <summary>
/// A struck bar: a few sine partials at the bar's (mostly inharmonic) ratios, each dying away on
/// its own, upper ones first, plus a short soft knock where the mallet touches. Higher notes ring
/// shorter, as on a real instrument.
/// </summary>
public sealed class MalletVoice
{
    /// <summary>Partial frequencies as multiples of the fundamental.</summary>
    public required double[] Ratios { get; init; }

    /// <summary>Starting level of each partial.</summary>
    public required double[] Levels { get; init; }

    /// <summary>Decay time constant of the fundamental at 440 Hz, in seconds.</summary>
    public required double Decay { get; init; }

    /// <summary>Overtone k decays with <c>Decay / Ratios[k]^OvertoneDamping</c>.</summary>
    public double OvertoneDamping { get; init; } = 1;

    /// <summary>Level of the mallet's contact noise; small values keep the attack soft.</summary>
    public double Knock { get; init; } = 0.03;

    public double Attack { get; init; } = 0.0015;

    /// <summary>Bar ratios near 1 : 4 : 10, long warm decay.</summary>
    public static MalletVoice Marimba { get; } = new()
    {
        Ratios = [1, 3.93, 9.24],
        Levels = [1, 0.26, 0.06],
        Decay = 0.42,
        OvertoneDamping = 1.3,
        Knock = 0.025,
    };

    /// <summary>Tuned to the twelfth (1 : 3), brighter and shorter than the marimba.</summary>
    public static MalletVoice Xylophone { get; } = new()
    {
        Ratios = [1, 3.0, 6.24, 10.1],
        Levels = [1, 0.3, 0.08, 0.03],
        Decay = 0.24,
        OvertoneDamping = 1.0,
        Knock = 0.04,
        Attack = 0.001,
    };

    /// <summary>Free-bar ratios (1 : 2.76 : 5.40 : 8.93): the bell-like sparkle of a glockenspiel.</summary>
    public static MalletVoice Glockenspiel { get; } = new()
    {
        Ratios = [1, 2.756, 5.404, 8.933],
        Levels = [1, 0.18, 0.06, 0.02],
        Decay = 0.8,
        OvertoneDamping = 0.9,
        Knock = 0.015,
        Attack = 0.001,
    };

    /// <summary>A hollow wooden tok: almost no ring.</summary>
    public static MalletVoice WoodBlock { get; } = new()
    {
        Ratios = [1, 2.51, 4.33],
        Levels = [1, 0.32, 0.1],
        Decay = 0.05,
        OvertoneDamping = 0.7,
        Knock = 0.06,
        Attack = 0.0008,
    };

    /// <summary>One stroke; <paramref name="velocity"/> 0..1 also softens the overtones.</summary>
    public double[] Render(double frequency, double velocity = 1)
    {
        var fundamentalDecay = Decay * Math.Pow(440 / frequency, 0.6);
        var length = Audio.Samples(Math.Min(3.0, Attack + 7 * fundamentalDecay));
        var output = new double[length];
        var brightness = 0.5 + 0.5 * velocity;

        for (var k = 0; k < Ratios.Length; k++)
        {
            var partial = frequency * Ratios[k];
            if (partial > 12000)
                break;
            var level = Levels[k] * (k == 0 ? 1 : brightness);
            var decay = fundamentalDecay / Math.Pow(Ratios[k], OvertoneDamping);
            var step = 2 * Math.PI * partial / Audio.SampleRate;
            for (var i = 0; i < length; i++)
                output[i] += level * Math.Sin(step * i) * Envelope.Strike(Audio.Seconds(i), Attack, decay);
        }

        AddKnock(output, frequency);
        for (var i = 0; i < length; i++)
            output[i] *= velocity;
        return output;
    }

    private void AddKnock(double[] output, double frequency)
    {
        // Seeded by the pitch, so the same note always knocks the same way.
        var rng = new Rng((ulong)BitConverter.DoubleToInt64Bits(frequency));
        var filter = OnePole.LowPass(Math.Min(4 * frequency, 6000));
        var length = Math.Min(output.Length, Audio.Samples(0.03));
        for (var i = 0; i < length; i++)
            output[i] += Knock * filter.Process(rng.Signed()) * Envelope.Strike(Audio.Seconds(i), 0.0005, 0.004) * 4;
    }
}
