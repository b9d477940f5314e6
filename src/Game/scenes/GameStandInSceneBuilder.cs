/*
 * Makes a simple scene from a name and a list of front pieces: a backdrop, the pieces drawn over
 * it, and a button back to the village. Both the art list and Build derive their picture keys from
 * these same two inputs.
 */
using System.Numerics;
using GameEngine.UISystem;
using Lantern.Platform;

namespace GameEngine.Scenes;

/// <summary>A game scene's backdrop with a home button, until the game itself is built.</summary>
public sealed class GameStandInSceneBuilder(string name, params string[] frontPieces) : SceneDefinition
{
    public override string Name => name;

    /// <summary>
    /// The name is lowercased, so Village would give backdrops/village; front piece names are used
    /// exactly as passed.
    /// </summary>
    public string Backdrop => "backdrops/" + name.ToLowerInvariant();

    public override IEnumerable<string> Art => [Backdrop, "ui/home_button", .. frontPieces.Select(p => "backdrops/" + p)];

    public override void Build(Scene scene)
    {
        var assets = scene.Host.Assets;
        new GameObject("MainCamera").AddComponent<Camera>().BackgroundColor = Color.FromHex("#D6F0FF");
        var backdrop = new GameObject("Backdrop").AddComponent<SpriteRenderer>();
        backdrop.Sprite = assets.GetSprite(Backdrop);
        backdrop.SortingOrder = -50;
        foreach (var piece in frontPieces)
        {
            var front = new GameObject(piece);
            // The balloon table stands one unit higher than any other piece.
            front.Transform.Position = piece == "balloon_table" ? new Vector3(0, -3.2f, 0) : new Vector3(0, -4.2f, 0);
            var renderer = front.AddComponent<SpriteRenderer>();
            renderer.Sprite = assets.GetSprite("backdrops/" + piece);
            renderer.SortingOrder = 20;
        }
        var home = SceneUi.Button("HomeButton", assets.GetSprite("ui/home_button"), new Vector2(0, 1), new Vector2(130, 130), new Vector2(24, -24),
            () => GameLoader.LoadScene("Village"));
        SceneBackKey.ReturnThrough(home);
    }
}
