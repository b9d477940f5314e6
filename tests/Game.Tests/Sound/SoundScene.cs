using GameEngine.Sounds;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Sound;

/// <summary>A headless host with a camera and a sound service holding the groups a test gives it.</summary>
internal sealed class SoundScene : IDisposable
{
    public SoundScene(params GameSoundGroup[] groups)
    {
        T.Load("Sounds", _ =>
        {
            new GameObject("MainCamera").AddComponent<Camera>();
            Service = new GameObject("GameSound").AddComponent<GameSound>();
            Service.clips = groups;
        });
    }

    public TestHost T { get; } = new();
    public GameSound Service { get; private set; } = null!;
    public HeadlessAudio Audio => T.Backend.Audio;

    /// <summary>A silent mono clip of an exact length (1000 frames a second).</summary>
    public static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, 1000, 1, new short[(int)MathF.Round(seconds * 1000)]);

    public static GameSoundGroup Group(string name, params AudioClip[] clips) => new() { name = name, clips = clips };

    public void Dispose()
    {
        // The flag and the service are per thread; the next test on this one starts clean.
        GameSound.Mute(false);
        Service.GameObject.Destroy();
        T.Step();
        T.Dispose();
    }
}
