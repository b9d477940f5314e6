using Lantern.Platform;

namespace GameEngine.Sounds;

/// <summary>
/// The game's sound groups and the one service that plays them for the whole run.
///
/// One service, made at start-up and kept across scenes, rather than one per scene: every scene plays
/// from the same groups, the clips' files are checked once, and the mute flag stays with the sources it
/// mutes instead of being lost by a scene's new ones. In return the service stops its own channels when a
/// scene ends, so a loop the scene left running does not sound on in the next. The service holds no
/// sound on the device: a clip goes there when a scene first plays it and belongs to that scene, as its
/// pictures do, so most groups cost nothing outside the one game that plays them.
///
/// Settings: groups with variants pick at random, since in order they would stop on the last variant
/// and repeat it; a group of one clip is ordered, which plays the same and draws nothing from the shared
/// random generator. "wateringcan" and "shower" are seamless loops that their games stop by name, so
/// each has a channel of its own (stopping it cuts nothing else) and plays a little under the one-shots,
/// a steady sound seeming louder than a short one. The clips are loudness-matched, so one-shots play at 1.
/// </summary>
public static class SoundGroups
{
    public const string ServiceName = "GameSound";

    /// <summary>The volume of the looping channels.</summary>
    public const float LoopVolume = 0.8f;

    /// <summary>Every group the game's code and scenes play, in lookup order.</summary>
    public static readonly string[] Names =
    [
        "character_hello", "happy", "box_dropped", "box_moved", "open_gift", "eating",
        "balloon_pumping", "balloon_breaking", "balloon_takeoff", "balloon_boom", "balloon_squeak",
        "grow", "grow_complete", "wateringcan", "shower", "loco", "item_drop", "game_complete",
        "fruit_splat", "clock_ring", "radio_tune", "lamp_click", "blanket",
        "ui_tap", "load_whoosh", "bird_chirp", "sleep_murmur",
    ];

    /// <summary>The groups that loop on a channel of their own.</summary>
    public static readonly string[] Loops = ["wateringcan", "shower"];

    /// <summary>The groups with their clips from the sounds folder, none yet on the device; a name with no clip is left out (the library warns).</summary>
    public static GameSoundGroup[] Load(AudioService audio)
    {
        var groups = new List<GameSoundGroup>(Names.Length);
        foreach (var name in Names)
        {
            var clips = audio.Sounds.GetGroup(name);
            if (clips.Count == 0) continue;
            var loops = Array.IndexOf(Loops, name) >= 0;
            groups.Add(new GameSoundGroup
            {
                name = name,
                clips = [.. clips],
                consistent = clips.Count == 1,
                SelfChannel = loops,
                Loop = loops,
            });
        }
        return [.. groups];
    }

    /// <summary>The service object with every group; call it inside a persistent build so it lives for the run.</summary>
    public static GameSound Build(GameHost host)
    {
        var service = new GameObject(ServiceName).AddComponent<GameSound>();
        service.clips = Load(host.Audio);
        // The service takes a child of a group's name as that group's channel, so this is where the loops' volume is set.
        foreach (var group in service.clips)
            if (group.SelfChannel && group.Loop)
                new GameObject(group.name, service.Transform).AddComponent<AudioSource>().Volume = LoopVolume;
        return service;
    }
}
