using GameEngine.Sounds;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Sound;

/// <summary>
/// A sound service kept across scenes with every group of the game by its name, each one silent clip of its
/// own, long enough to still sound when counted (or as long as the test says, where the game times what follows by
/// it): what a test hears is the group's name, not a file.
/// </summary>
internal sealed class SoundEar
{
    private readonly Dictionary<string, AudioClip> _clips = [];
    private readonly TestHost _t;

    public SoundEar(TestHost t, IReadOnlyDictionary<string, float>? seconds = null)
    {
        _t = t;
        t.Host.Scenes.BuildPersistent(() =>
        {
            var service = new GameObject(SoundGroups.ServiceName).AddComponent<GameSound>();
            service.clips = [.. SoundGroups.Names.Select(name =>
            {
                var clip = _clips[name] = SoundScene.Clip(name, seconds?.GetValueOrDefault(name, 60f) ?? 60f);
                var loops = SoundGroups.Loops.Contains(name);
                return new GameSoundGroup { name = name, clips = [clip], consistent = true, SelfChannel = loops, Loop = loops };
            })];
        });
    }

    /// <summary>How many plays of the group are sounding now.</summary>
    public int Heard(string group) => _t.Backend.Audio.VoicesOf(_clips[group]);

    /// <summary>Every group sounding now, by name.</summary>
    public string[] Sounding => [.. _clips.Where(c => _t.Backend.Audio.VoicesOf(c.Value) > 0).Select(c => c.Key).Order(StringComparer.Ordinal)];
}
