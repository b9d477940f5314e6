using Lantern.Platform;

namespace GameEngine.Characters;

/// <summary>
/// The roster of one scene: a pool per character, and the two names that outlive scenes, the chosen
/// character and the last resident visited (kept by the host for the whole run).
/// </summary>
public sealed class CharacterManager : Behaviour
{
    /// <summary>The character the child chose in the village.</summary>
    public static CharacterName FirstCharacter
    {
        get => Visit?.First ?? CharacterName.None;
        set
        {
            if (Visit is { } visit) visit.First = value;
        }
    }

    /// <summary>The resident of the house whose door the child last opened.</summary>
    public static CharacterName SecondCharacter
    {
        get => Visit?.Second ?? CharacterName.None;
        set
        {
            if (Visit is { } visit) visit.Second = value;
        }
    }

    internal ObjectPool PoolSquirrel = null!;
    internal ObjectPool PoolRabbit = null!;
    internal ObjectPool PoolBear = null!;
    internal ObjectPool PoolFoxF = null!;
    internal ObjectPool PoolFox = null!;

    /// <summary>This scene's roster on this thread's host, or null.</summary>
    public static CharacterManager? Instance => GameHost.Current?.Instances.Get<CharacterManager>();

    private static VisitNames? Visit => GameHost.Current?.Instances.GetOrAdd(static () => new VisitNames());

    // The host forgets it when it is destroyed, with its scene.
    protected override void OnCreate() => Host.Instances.Set(this);

    public static Character GetFirstCharacter() => GetCharacter(FirstCharacter);

    public static Character GetSecondCharacter() => GetCharacter(SecondCharacter);

    /// <summary>A fresh object of that character; None picks one at random, and anything else unknown is a squirrel.</summary>
    public static Character GetCharacter(CharacterName cn)
    {
        if (cn == CharacterName.None) cn = (CharacterName)GameRandom.Range(0, 5);
        return cn switch
        {
            CharacterName.Rabbit => GetRabbit(),
            CharacterName.FoxF => GetFoxF(),
            CharacterName.Bear => GetBear(),
            CharacterName.Fox => GetFox(),
            _ => GetSquirrel(),
        };
    }

    /// <summary>One of each character but <paramref name="without"/>, always bear, fox, girl fox, rabbit, squirrel.</summary>
    public static Character[] GetCharacters(CharacterName without)
    {
        var list = new List<Character>(4);
        if (without != CharacterName.Bear) list.Add(GetBear());
        if (without != CharacterName.Fox) list.Add(GetFox());
        if (without != CharacterName.FoxF) list.Add(GetFoxF());
        if (without != CharacterName.Rabbit) list.Add(GetRabbit());
        if (without != CharacterName.Squirrel) list.Add(GetSquirrel());
        return [.. list];
    }

    public static void ResetCharacters()
    {
        var m = Current;
        m.PoolSquirrel.HideAll();
        m.PoolRabbit.HideAll();
        m.PoolBear.HideAll();
        m.PoolFoxF.HideAll();
        m.PoolFox.HideAll();
    }

    // A scene built without a roster still gets its characters: one is made, with one error line, rather than a crash.
    private static CharacterManager Current
    {
        get
        {
            if (Instance is { } manager) return manager;
            var host = GameHost.Current ?? throw new InvalidOperationException("Characters are made while a game host runs.");
            Log.Error($"The scene '{host.Scenes.ActiveScene.Name}' has no character roster; one is made for it.");
            return RosterBuilder.Build(host.Assets);
        }
    }

    private static Character GetSquirrel() => Take(Current.PoolSquirrel);
    private static Character GetRabbit() => Take(Current.PoolRabbit);
    private static Character GetBear() => Take(Current.PoolBear);
    private static Character GetFoxF() => Take(Current.PoolFoxF);
    private static Character GetFox() => Take(Current.PoolFox);

    private static Character Take(ObjectPool pool) => pool.Get().GetComponent<Character>()!;

    /// <summary>Sets the pools (the scene builders' job).</summary>
    internal void SetPools(ObjectPool squirrel, ObjectPool rabbit, ObjectPool bear, ObjectPool foxF, ObjectPool fox)
    {
        PoolSquirrel = squirrel;
        PoolRabbit = rabbit;
        PoolBear = bear;
        PoolFoxF = foxF;
        PoolFox = fox;
    }
}
