/*
 * Gathers the sound effects from the recipe classes into one sequence. Build is an iterator: a
 * clip is synthesised only when the caller asks for it, so Program, which joins this to the music,
 * writes and measures one before the next is rendered. Enumerating twice renders everything twice.
 */
using LanternLane.SoundSynth.Recipes;

namespace LanternLane.SoundSynth;

/// <summary>
/// Every sound the game ships, by file name. The game finds a group's clips as <c>group.wav</c>
/// or <c>group_1.wav</c>, <c>group_2.wav</c>, …; groups a child hears often get variants.
/// </summary>
public static class SoundCatalogue
{
    public static IEnumerable<Clip> Build()
    {
        // Variants count from 1, and Greetings looks them up at v - 1 in tables of three, so a
        // fourth needs its table entry first or the lookup throws.
        for (var v = 1; v <= 3; v++)
            yield return Greetings.CharacterHello(v);
        for (var v = 1; v <= 3; v++)
            yield return Greetings.Happy(v);
        for (var v = 1; v <= 2; v++)
            yield return GiftSounds.BoxDropped(v);
        yield return GiftSounds.BoxMoved();
        yield return GiftSounds.OpenGift();
        for (var v = 1; v <= 3; v++)
            yield return GiftSounds.Eating(v);
        yield return BalloonSounds.Pumping();
        yield return BalloonSounds.Breaking();
        yield return BalloonSounds.Takeoff();
        yield return BalloonSounds.Boom();
        yield return BalloonSounds.Squeak();
        yield return GardenSounds.Grow();
        yield return GardenSounds.GrowComplete();
        yield return GardenSounds.WateringCan();
        yield return BathSounds.Shower();
        yield return TrainSounds.Loco();
        yield return TrainSounds.ItemDrop();
        yield return TrainSounds.GameComplete();
        // FruitSplat gives any variant but 1 the higher pitch, so a third would differ from the
        // second only in its random draws.
        for (var v = 1; v <= 2; v++)
            yield return BedtimeSounds.FruitSplat(v);
        yield return BedtimeSounds.ClockRing();
        yield return BedtimeSounds.RadioTune();
        yield return BedtimeSounds.LampClick();
        yield return BedtimeSounds.Blanket();
        yield return InterfaceSounds.UiTap();
        yield return InterfaceSounds.LoadWhoosh();
        yield return StreetSounds.BirdChirp();
        for (var v = 1; v <= 2; v++)
            yield return StreetSounds.SleepMurmur(v);
    }
}
