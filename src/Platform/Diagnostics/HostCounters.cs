namespace Lantern.Platform;

/// <summary>
/// How much a host holds at one moment: live objects, pooled records, voices, sounds, textures and emitters.
/// Read-only; for long runs that check nothing piles up.
/// </summary>
public readonly record struct HostCounters(int Objects, int Tweens, int TweenRecords, int Routines, int RoutineRecords, int Voices, int Sounds, int Textures, int Emitters)
{
    public static HostCounters Of(GameHost host) => new(
        Count(host.Scenes.ActiveScene) + Count(host.Scenes.Persistent),
        host.Tweens.Count,
        host.Tweens.Records,
        host.Routines.Count,
        host.Routines.Records,
        host.Audio.VoiceCount,
        host.Audio.LoadedCount,
        host.Assets.LoadedCount,
        host.Particles.EmitterCount);

    /// <summary>Each counter with its name, in a fixed order.</summary>
    public IEnumerable<(string Name, int Value)> Named()
    {
        yield return ("objects", Objects);
        yield return ("tweens", Tweens);
        yield return ("tween_records", TweenRecords);
        yield return ("routines", Routines);
        yield return ("routine_records", RoutineRecords);
        yield return ("voices", Voices);
        yield return ("sounds", Sounds);
        yield return ("textures", Textures);
        yield return ("emitters", Emitters);
    }

    private static int Count(Scene scene)
    {
        var n = 0;
        foreach (var root in scene.RootObjects) n += Count(root.Transform);
        return n;
    }

    private static int Count(Transform t)
    {
        var n = 1;
        for (var i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
        return n;
    }
}
