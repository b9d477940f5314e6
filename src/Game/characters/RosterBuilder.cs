/*
 * Builds each character once as a switched-off template, gives it a pool, and hands the pools to a
 * new manager. CharacterManager calls this itself when a scene has no roster.
 */
using Lantern.Platform;

namespace GameEngine.Characters;

/// <summary>Puts a scene's roster in place: a hidden template and a pool for each character, and the manager.</summary>
public static class RosterBuilder
{
    public static CharacterManager Build(AssetStore assets, int sortingOrder = 10, int preMade = 0)
    {
        var roster = new GameObject("Characters");
        var templates = new GameObject("CharacterTemplates", roster.Transform);
        // Switched off first, because CharacterBuilder.Build returns its character switched on and
        // it would otherwise be live in the scene.
        templates.SetActive(false);
        var pools = new Dictionary<CharacterName, ObjectPool>();
        foreach (var name in CharacterBuilder.All)
        {
            var template = CharacterBuilder.Build(assets, name, sortingOrder, templates.Transform).GameObject;
            template.SetActive(false);
            var pool = new GameObject($"Pool{name}", roster.Transform).AddComponent<ObjectPool>();
            pool.Root = roster;
            pool.Template = template;
            pool.Count = preMade;
            pools[name] = pool;
        }
        var manager = roster.AddComponent<CharacterManager>();
        // The parameters share one type, so swapped pools would compile and hand out the wrong
        // character.
        manager.SetPools(pools[CharacterName.Squirrel], pools[CharacterName.Rabbit], pools[CharacterName.Bear], pools[CharacterName.FoxF], pools[CharacterName.Fox]);
        return manager;
    }
}
