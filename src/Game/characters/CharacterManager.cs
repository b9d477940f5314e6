using Lantern.Platform;

namespace GameEngine.Characters;

/// <summary>
/// The roster of one scene: a pool per character, and the two names that outlive scenes, the chosen
/// character and the last resident visited.
/// </summary>
public sealed class CharacterManager : Behaviour
{
    private static CharacterManager? instance;

    public static CharacterName FirstCharacter = CharacterName.None;
    public static CharacterName SecondCharacter = CharacterName.None;

    internal ObjectPool PoolSquirrel = null!;
    internal ObjectPool PoolRabbit = null!;
    internal ObjectPool PoolBear = null!;
    internal ObjectPool PoolFoxF = null!;
    internal ObjectPool PoolFox = null!;

    public static CharacterManager? Instance => instance;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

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

    private static CharacterManager Current => instance ?? throw new InvalidOperationException("This scene has no character manager.");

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
