using GameEngine.Characters;
using GameEngine.Village;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Village;

public sealed class StreetLampSoundTests
{
    /// <summary>Hears the sound events the lamp's animator sends, as its sound player does.</summary>
    private sealed class Ear : Component
    {
        public readonly List<string> Heard = [];

        public void SoundPlay(string clip) => Heard.Add(clip);
    }

    [Fact]
    public void A_lit_lamp_clicks_once_and_then_glows_in_silence()
    {
        using var village = new VillageFixture(CharacterName.Bear);
        var lamp = village.Find("StreetLamp");
        var ear = lamp.AddComponent<Ear>();
        lamp.GetComponent<Animator>()!.Rebind();

        // As a tap on it does.
        lamp.GetComponent<VillageSceneTrigger>()!.AnimationTriggerSet("Tap");
        village.T.Step(60);
        Assert.Equal(["ui_tap"], ear.Heard);
        Assert.True(village.Find("LampLight").ActiveInHierarchy);

        // Long past many loops of its glow.
        village.T.Step(600);
        Assert.Equal(["ui_tap"], ear.Heard);
    }
}
