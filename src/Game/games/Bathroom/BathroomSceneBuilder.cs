using System.Numerics;
using GameEngine.Scenes;

namespace GameEngine.Games.Bathroom;

/// <summary>The bathroom scene: the two friends of the visit sit in the tub, until the game itself is built.</summary>
public sealed class BathroomSceneBuilder : MiniGameSceneBuilder
{
    public const string TubFrontArt = "backdrops/bathroom_tub_front";

    public override string Name => SceneNames.Bathroom;

    protected override IEnumerable<string> GameArt => [TubFrontArt];

    protected override void BuildGame(MiniGameScene scene) =>
        // In front of the characters' whole drawing band, so they sit in the water.
        WorldSprite.Create("TubFront", scene.Assets.GetSprite(TubFrontArt), 40, new Vector3(0, -4.2f, 0));
}
