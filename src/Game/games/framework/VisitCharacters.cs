using GameEngine.Characters;
using Lantern.Platform;

namespace GameEngine.Games;

/// <summary>
/// How a game scene places the two characters of the visit: the chosen one under the first root, the
/// visited resident under the second, with defaults standing in for a scene started directly.
/// </summary>
public static class VisitCharacters
{
    /// <summary>
    /// The visit's two names, with the defaults standing in for whoever is not set; a default never
    /// repeats the other character, so a scene started directly shows two different friends.
    /// </summary>
    public static (CharacterName First, CharacterName Second) Resolve(CharacterName first, CharacterName second, CharacterName defaultFirst, CharacterName defaultSecond)
    {
        if (first == CharacterName.None) first = second != defaultFirst ? defaultFirst : defaultSecond;
        if (second == CharacterName.None) second = first != defaultSecond ? defaultSecond : defaultFirst;
        return (first, second);
    }

    /// <summary>
    /// Takes the visit's two characters from the roster (the defaults for whoever is not set) and places
    /// each under its root: what a game does at start.
    /// </summary>
    public static (Character First, Character Second) PlaceBoth(Transform firstRoot, Transform secondRoot, float resize, CharacterName defaultFirst, CharacterName defaultSecond)
    {
        var (first, second) = Resolve(CharacterManager.FirstCharacter, CharacterManager.SecondCharacter, defaultFirst, defaultSecond);
        var a = CharacterManager.GetCharacter(first);
        var b = CharacterManager.GetCharacter(second);
        Apply(firstRoot, a, resize);
        Apply(secondRoot, b, resize);
        return (a, b);
    }

    /// <summary>How a game scene places one character: under the root, at its window offset, idle and upright.</summary>
    public static void Apply(Transform root, Character character, float resize)
    {
        character.SetSortingOrder(10);
        character.Transform.SetParent(root, false);
        character.Transform.LocalPosition = character.HouseDeltaWindow;
        character.Transform.LocalScale = new System.Numerics.Vector3(resize, resize, resize);
        character.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
        character.PlayAnim("Idle");
    }
}
