using System.Numerics;
using GameEngine.Scenes;

namespace GameEngine.Games.Balloon;

/// <summary>The balloon scene: the two friends of the visit stand behind the table, until the game itself is built.</summary>
public sealed class BalloonSceneBuilder : MiniGameSceneBuilder
{
    public const string TableArt = "backdrops/balloon_table";

    public override string Name => SceneNames.Balloon;

    protected override IEnumerable<string> GameArt => [TableArt];

    protected override void BuildGame(MiniGameScene scene) =>
        // In front of the characters' whole drawing band, so the table hides their legs.
        WorldSprite.Create("BalloonTable", scene.Assets.GetSprite(TableArt), 40, new Vector3(0, -3.2f, 0));
}
