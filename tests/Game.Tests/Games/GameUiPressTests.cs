/*
 * Checks who gets a press when a UI panel covers a toy in the world. The constructor picks two
 * characters, registers an empty village scene and loads the probe scene, whose log of calls shows
 * what the game was told. The test scripts touches, steps the host and reads that log. Dispose
 * sets the static character choices back to None, since they outlive the host.
 */
using GameEngine;
using GameEngine.Characters;
using GameEngine.Scenes;
using Lantern.Platform;
using LanternLane.Game.Tests.Characters;

namespace LanternLane.Game.Tests.Games;

public sealed class GameUiPressTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly ProbeScene _s = new();

    public GameUiPressTests()
    {
        CharacterFixture.UseRigs(_t);
        CharacterManager.FirstCharacter = CharacterName.Fox;
        CharacterManager.SecondCharacter = CharacterName.Bear;
        _t.Register(VillageSceneBuilder.SceneName, _ => { });
        _t.Load("Probe", _s.Build);
    }

    public void Dispose()
    {
        CharacterManager.FirstCharacter = CharacterName.None;
        CharacterManager.SecondCharacter = CharacterName.None;
        _t.Dispose();
    }

    [Fact]
    public void A_press_on_a_panel_over_the_toy_is_the_panels_and_neither_drags_nor_tells_the_game()
    {
        var panel = new GameObject("Panel").AddComponent<RectTransform>();
        panel.Stretch();
        panel.GameObject.AddComponent<UiImage>();
        _t.Step();

        WorldTouch.Play(_t.Host, (1, "down", ProbeScene.BoxAt), (2, "up", ProbeScene.BoxAt));
        // Cleared before the frame that plays the press, so DoUpdate alone means the game ran but
        // heard of no press.
        _s.Calls.Clear();
        _t.Step();
        Assert.Equal(["DoUpdate"], _s.Calls);
        Assert.False(_s.Box.IsDragged);

        // Without the panel the same press is the toy's.
        panel.GameObject.SetActive(false);
        // The first of these frames plays the scripted lift, so the next press starts with the
        // finger up.
        _t.Step(2);
        WorldTouch.Play(_t.Host, (1, "down", ProbeScene.BoxAt));
        _s.Calls.Clear();
        _t.Step();
        Assert.Contains("DoMouseDown Box", _s.Calls);
    }
}
