using GameEngine.Characters;
using GameEngine.Scenes;
using GameEngine.Sounds;
using Lantern.Platform;

namespace GameEngine.Scenes;

/// <summary>
/// Every picture, rig and sound the game refers to, checked at start-up the same way: a missing or
/// broken picture or rig stops the game there with an <see cref="ArtException"/> naming the file; a
/// broken sound is left out with one warning naming it. Nothing fails later, in the middle of a scene.
/// A sound is checked by its header and length; its samples are read when a scene puts it on the device.
/// </summary>
public static class GameAssets
{
    /// <summary>Checks every file, side by side; meant for a pool thread while the window opens.</summary>
    public static void CheckFiles(SvgPictureSource art, SoundLibrary sounds)
    {
        try
        {
            Parallel.Invoke(
                art.ValidateAll,
                () => CharacterBuilder.LoadRigs(art.Root),
                () => sounds.Preload([.. SoundGroups.Names, .. GameMusic.Loops]),
                // The first listing of the scenes' pictures loads their builders' tables: done here, the check after the window is only lookups.
                () => _ = Pictures(GameScenes.Definitions()).Count());
        }
        catch (AggregateException e) when (e.Flatten().InnerExceptions.FirstOrDefault(x => x is ArtException) is ArtException first)
        {
            throw new ArtException(first.Message, first);
        }
    }

    /// <summary>Every picture a registered scene, the persistent objects or a character names.</summary>
    public static IEnumerable<string> Pictures(SceneManager scenes) => Pictures(scenes.Names.Select(scenes.GetDefinition));

    private static IEnumerable<string> Pictures(IEnumerable<SceneDefinition> scenes) =>
        scenes.SelectMany(d => d.Art).Concat(StartupObjects.Art).Concat(CharacterBuilder.AllArt).Distinct(StringComparer.Ordinal);

    /// <summary>Each named picture is there and readable (the files were read by <see cref="CheckFiles"/>, so this only looks them up).</summary>
    public static void CheckReferences(GameHost host)
    {
        foreach (var name in Pictures(host.Scenes)) host.Assets.Check(name);
    }
}
