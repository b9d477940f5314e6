/*
 * Sets up a viewing scene: camera, sky and ground first, then the character roster, then the
 * gallery that shows it. Build only wires the gallery, giving it a look target and arrays of the
 * right length, and GallerySetup fills those in later.
 */
using System.Numerics;
using GameEngine.Characters;
using GameEngine.Gallery;
using Lantern.Platform;

namespace GameEngine.Scenes;

/// <summary>The five friends side by side, for reviewing their art; not part of the game's flow.</summary>
public sealed class CharactersSceneBuilder : SceneDefinition
{
    public const string SceneName = SceneNames.Characters;

    public override string Name => SceneName;

    /// <summary>
    /// The ground is not listed, as Build draws it in code.
    /// </summary>
    public override IEnumerable<string> Art => [.. CharacterBuilder.AllArt, "street/sky", "ui/progress_full"];

    public override void Build(Scene scene)
    {
        var assets = scene.Host.Assets;
        new GameObject("MainCamera").AddComponent<Camera>().BackgroundColor = Color.FromHex("#D6F0FF");
        WorldSprite.Create("Sky", assets.GetSprite("street/sky"), -50);
        // Defined only when the store lacks it, so building the scene again reuses the picture.
        if (!assets.Has("gallery/ground")) assets.Define("gallery/ground", () => ShapeImages.RoundedBox(2600, 240, 40, Color.FromHex("#7CCB5A"), Color.FromHex("#4A3B35")));
        WorldSprite.Create("Ground", assets.GetSprite("gallery/ground"), -40, new Vector3(0, -4.2f, 0));

        RosterBuilder.Build(assets);
        var gallery = new GameObject("Gallery").AddComponent<CharacterGallery>();
        var target = WorldSprite.Create("LookTarget", assets.GetSprite("ui/progress_full"), 100).GameObject;
        target.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
        gallery.LookTarget = target.Transform;
        // One slot for each entry of CharacterBuilder.All, all null until GallerySetup has run;
        // Labels below has the same length.
        gallery.Characters = new Character[CharacterBuilder.All.Length];
        gallery.Labels = new UiText[CharacterBuilder.All.Length];
        // Filled once the roster has started: pools hand out characters only at run time.
        gallery.GameObject.AddComponent<GallerySetup>().Gallery = gallery;
    }
}
