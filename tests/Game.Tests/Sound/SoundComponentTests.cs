/*
 * Checks the components that start sounds from animation events, clicks and presses, by counting
 * voices in a SoundScene. The buttons are driven by input scripts that act on a named object in
 * frame 3, so the touch takes the host's own input path instead of a direct call. The tests step
 * past that frame before they count.
 */
using System.Numerics;
using GameEngine;
using GameEngine.Scenes;
using GameEngine.Sounds;
using Lantern.Platform;
using static LanternLane.Game.Tests.Sound.SoundScene;

namespace LanternLane.Game.Tests.Sound;

public sealed class SoundComponentTests
{
    private static readonly AudioClip Tap = Clip("tap", 0.25f);

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void An_animation_event_plays_while_hidden_only_without_the_visibility_rule(bool onlyVisible, int heardWhileHidden)
    {
        using var s = new SoundScene(Group("tap", Tap));
        s.T.Host.Assets.Define("test/dot", () => ShapeImages.Disc(20, Color.White, Color.White), 100f);
        var obj = new GameObject("Bird");
        obj.Transform.Position = new Vector3(100f, 0f, 0f);
        obj.AddComponent<SpriteRenderer>().Sprite = s.T.Host.Assets.GetSprite("test/dot");
        var player = obj.AddComponent<GameSoundPlay>();
        player.EventOnlyVisible = onlyVisible;
        // At x = 100 the bird is outside the camera's view; the steps let that take effect before
        // the first event.
        s.T.Step(2);

        player.SoundPlay("tap");
        Assert.Equal(heardWhileHidden, s.Audio.VoicesOf(Tap));

        obj.Transform.Position = Vector3.Zero;
        s.T.Step();
        player.SoundPlay("tap");
        // With the rule off the first tap still sounds, as one step is far shorter than its 0.25
        // s, so the count is 2; with the rule on it is 1.
        Assert.Equal(heardWhileHidden + 1, s.Audio.VoicesOf(Tap));

        obj.Transform.Position = new Vector3(-100f, 0f, 0f);
        // 20 frames are about 0.33 s, longer than the tap, so the earlier voices are gone and the
        // count below is of the last event alone.
        s.T.Step(20);
        player.SoundPlay("tap");
        Assert.Equal(onlyVisible ? 0 : 1, s.Audio.VoicesOf(Tap));
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0, false)]
    [InlineData(true, true, 0, false)]
    public void A_sound_button_plays_once_per_click_and_leaves_the_button_working(bool soundFirst, bool withButton, int heard, bool interactable = true)
    {
        using var s = new SoundScene(Group("tap", Tap));
        var obj = SceneUi.Image("PlayButton", null, new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        UiButton? button = null;
        // Each case gets one GameSoundButton, added before or after the UiButton, because neither
        // component may keep the click from the other in either order.
        if (soundFirst) obj.AddComponent<GameSoundButton>().sound = "tap";
        if (withButton) button = obj.AddComponent<UiButton>();
        if (!soundFirst) obj.AddComponent<GameSoundButton>().sound = "tap";
        var clicks = 0;
        if (button is not null)
        {
            // A button that cannot be used has to silence the sound as well: the cases with false
            // expect no voice and no click.
            button.Interactable = interactable;
            button.Clicked += () => clicks++;
        }
        _ = new ScriptRunner(s.T.Host, InputScript.Parse("3 tap @PlayButton"));
        s.T.Step(6);
        Assert.Equal(heard, s.Audio.VoicesStarted);
        if (button is not null) Assert.Equal(interactable ? 1 : 0, clicks);
    }

    [Fact]
    public void A_down_button_plays_as_the_press_starts_and_passes_the_press_on()
    {
        using var s = new SoundScene(Group("tap", Tap));
        var obj = SceneUi.Image("Drum", null, new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        obj.AddComponent<GameSoundDownButton>().sound = "tap";
        var button = obj.AddComponent<UiButton>();
        // The script holds the press without releasing it, so the sound cannot have come from a
        // finished click.
        _ = new ScriptRunner(s.T.Host, InputScript.Parse("3 down @Drum"));
        s.T.Step(8);
        Assert.Equal(1, s.Audio.VoicesOf(Tap));
        Assert.True(button.IsPressed);
    }
}
