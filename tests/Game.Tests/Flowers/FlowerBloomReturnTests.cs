/*
 * Waters the flower to full bloom and follows the scene until the village replaces it. The bloom
 * time is taken on the frame where the game reports itself complete, and the wait is measured from
 * there on the host's clock.
 */
using GameEngine.Characters;
using LanternLane.Game.Tests.Database;

namespace LanternLane.Game.Tests.Flowers;

[Collection(SavedValuesCollection.Name)]
public sealed class FlowerBloomReturnTests
{
    [Fact]
    public void After_the_full_bloom_both_friends_smile_and_the_village_slides_in_five_seconds_later()
    {
        using var bed = new FlowerBed();
        bed.GrabCan();
        // Holds the spout above x = 0 one frame at a time, for at most 400 frames, so a flower
        // that never blooms fails the next check instead of looping forever.
        var watered = 0;
        while (!bed.Game.complete && watered++ < 4 * 100) bed.SpoutTo(0);
        Assert.True(bed.Game.complete);
        var bloomed = bed.T.Host.Time.Time;
        // They wave with a smile, and keep it.
        Assert.Equal((CharacterEmotions.Happy, CharacterEmotions.Happy), (bed.First.LastEmotion, bed.Second.LastEmotion));
        bed.SpoutTo(6f);
        bed.Release();

        Assert.True(bed.T.StepUntil(() => bed.T.Host.Scenes.ActiveScene.Name == "Village", 600));
        // 5 s, then the load screen's half-second slide.
        Assert.InRange(bed.T.Host.Time.Time - bloomed, 5f + 0.5f, 5f + 0.6f);
    }
}
