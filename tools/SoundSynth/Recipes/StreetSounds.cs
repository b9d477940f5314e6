namespace LanternLane.SoundSynth.Recipes;

/// <summary>Sounds of the village street.</summary>
public static class StreetSounds
{
    /// <summary>Three quick rising chirps, the last one a little higher, as the bird takes off.</summary>
    public static Clip BirdChirp()
    {
        var mixer = new Mixer(0.45);
        for (var i = 0; i < 3; i++)
        {
            var low = 2300.0 + 150 * i;
            var lift = i == 2 ? 1500.0 : 1100.0;
            mixer.Add(Tone.Render(0.09, t => low + lift * Math.Sin(Math.PI * 0.5 * Math.Min(1, t / 0.06)) + 60 * Math.Sin(2 * Math.PI * 38 * t),
                t => Envelope.Strike(t, 0.006, 0.035)), 0.12 * i, 0.5);
        }
        OnePole.LowPass(6000).ProcessAll(mixer.Samples);
        return Master.OneShot("bird_chirp", mixer.Samples);
    }
}
