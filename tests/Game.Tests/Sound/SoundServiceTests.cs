/*
 * Checks the sound service that SoundGroups builds for the real game, with clips from the
 * repository's sound folder. StartService builds it as a persistent object outside the scenes and
 * then loads a first scene, so the tests can change scenes beneath it. Since it outlives those
 * scenes, each test destroys it in a finally block and steps once, or it could stay the current
 * instance for a later test.
 */
using GameEngine.Sounds;
using Lantern.Platform;
using static LanternLane.Game.Tests.Sound.SoundScene;

namespace LanternLane.Game.Tests.Sound;

public sealed class SoundServiceTests
{
    internal static readonly string SoundsFolder = RepoFolders.Sounds;

    private static GameSound StartService(TestHost t)
    {
        t.Host.Audio.Sounds = new SoundLibrary(SoundsFolder);
        GameSound service = null!;
        t.Host.Scenes.BuildPersistent(() => service = SoundGroups.Build(t.Host));
        t.Load("Village", _ => new GameObject("MainCamera").AddComponent<Camera>());
        return service;
    }

    [Fact]
    public void The_run_service_has_every_group_with_its_clips_and_the_loops_on_their_own_channels_and_holds_none_on_the_device()
    {
        using var t = new TestHost();
        // Opened before the service starts, so that warnings logged while the groups are built are
        // caught too.
        using var warnings = new LogLines(LogLevel.Warning);
        var service = StartService(t);
        try
        {
            Assert.Empty(warnings.Lines);
            Assert.Equal(SoundGroups.Names, service.GetClips());
            foreach (var group in service.clips)
            {
                Assert.NotEmpty(group.clips);
                // A group of one clip is marked consistent; one with several is left to pick at
                // random.
                Assert.Equal(group.clips.Length == 1, group.consistent);
                Assert.Equal(SoundGroups.Loops.Contains(group.name), group.SelfChannel && group.Loop);
            }
            // The main source at index 0 plus the own channels.
            Assert.Equal(3, service.sources.Count);
            Assert.Equal(SoundGroups.LoopVolume, service.clips.Single(g => g.name == "shower").source!.Volume);
            // Building the groups puts no clip on the device. Playing does, so the two plays that
            // follow bring the count to 2.
            Assert.Equal(0, t.Backend.Audio.LoadedClips);
            Assert.Equal(2f, GameSound.Play("balloon_pumping"), 2);
            Assert.Equal(0.5f, GameSound.Play("box_moved"), 2);
            // What a scene plays belongs to it, and goes once it has rung out and the scene has ended.
            Assert.Equal(2, t.Backend.Audio.LoadedClips);
            // 130 frames are about 2.17 s, enough for the longer clip of 2 s to ring out before
            // the scene ends; a clip still sounding could stay loaded.
            t.Step(130);
            t.Load("Gifts", _ => { });
            Assert.Equal(0, t.Backend.Audio.LoadedClips);
        }
        finally
        {
            service.GameObject.Destroy();
            t.Step();
        }
    }

    [Fact]
    public void A_scene_change_ends_the_loops_and_the_delayed_plays_of_the_old_scene_but_not_its_one_shots()
    {
        using var t = new TestHost();
        var service = StartService(t);
        try
        {
            var main = service.sources[0];
            GameSound.Play("shower");
            GameSound.Play("grow");
            GameSound.Play("character_hello", 0.3f);
            // Taken before the delayed hello is due at 0.3 s, or 18 frames. If the count is the
            // same 40 frames after the scene change, the pending play was dropped.
            var heard = t.Backend.Audio.VoicesStarted;
            t.Load("Flowers", _ => { });

            Assert.Same(service, GameSound.Instance);
            Assert.False(service.clips.Single(g => g.name == "shower").source!.IsPlaying);
            // "grow" was a one-shot on the main source, which the scene change leaves running.
            Assert.True(main.IsPlaying);
            t.Step(40);
            Assert.Equal(heard, t.Backend.Audio.VoicesStarted);
            Assert.True(GameSound.Play("happy") > 1f);
        }
        finally
        {
            service.GameObject.Destroy();
            t.Step();
        }
    }

    [Fact]
    public void The_sound_check_plays_every_group_in_turn_then_quits()
    {
        using var t = new TestHost();
        using var log = new LogLines();
        var lines = log.Lines;
        var service = StartService(t);
        try
        {
            t.Register(SoundCheckScene.SceneName, new SoundCheckScene().Build);
            t.Host.Scenes.LoadScene(SoundCheckScene.SceneName);
            // The limit is 3600 frames, a minute of host time; StepUntil gives false if the check
            // has not quit by then.
            Assert.True(t.StepUntil(() => t.Host.QuitRequested, 60 * 60));
            // Keeps the lines that report a played group, such as "sound check: shower 2.000 s".
            // The first word after the prefix is the group's name, and those names must follow the
            // order of SoundGroups.Names.
            var played = lines.Where(l => l.Item2.StartsWith("sound check: ", StringComparison.Ordinal) && l.Item2.EndsWith(" s", StringComparison.Ordinal)).ToList();
            Assert.Equal(SoundGroups.Names.Select(n => n + " "), played.Select(l => l.Item2["sound check: ".Length..].Split(' ')[0] + " "));
            Assert.Contains("sound check: shower 2.000 s", played.Select(l => l.Item2));
            Assert.DoesNotContain(lines, l => l.Item1 >= LogLevel.Warning);
            Assert.Equal(0, t.Backend.Audio.ActiveVoices);
        }
        finally
        {
            service.GameObject.Destroy();
            t.Step();
        }
    }
}
