using System.Numerics;
using GameEngine.Games;

namespace GameEngine.Games.Flowers;

/// <summary>
/// The flower bed between the two friends, behind it the fence with butterflies; one flower, picked at
/// random, sprouts in the bed and the watering can waits on the grass at the right.
/// </summary>
public sealed class FlowersSceneBuilder : MiniGameSceneBuilder<FlowersGame>
{
    /// <summary>The foot of the flower, in the middle of the painted bed.</summary>
    public static readonly Vector3 FlowerSpot = new(0, -2.65f, 0);

    public override string Name => SceneNames.Flowers;

    public override IEnumerable<string> Sounds => ["happy", "grow", "grow_complete", "wateringcan"];

    protected override IEnumerable<string> GameArt => FlowerBedBuilder.Art;

    // Either side of the bed, and far enough from the can's place that lifting it waters nobody.
    protected override Vector3 FirstCharacterSpot => new(-3.6f, -1.1f, 0);

    protected override Vector3 SecondCharacterSpot => new(3.6f, -1.1f, 0);


    protected override int RaycastMask => 1 << FlowerBedBuilder.CanLayer;

    protected override void BuildGame(MiniGameScene scene, FlowersGame game)
    {
        FlowerBedBuilder.AddFlowers(game, scene.Assets, FlowerSpot);
        FlowerBedBuilder.AddWateringCan(game, scene.Assets);
        FlowerBedBuilder.AddButterflies(scene.Assets);

        // The can carried from its place and tilted over the bed; done with the first watering.
        var hint = HintHand.Build(scene.Assets, HintGesture.Drag);
        var can = game.WateringcanTrigger.Parent!;
        hint.From = () => game.wateringcan is null ? can.Position + new Vector3(0, 0.2f, 0) : null;
        hint.To = static () => FlowerSpot + new Vector3(1.6f, 2.4f, 0);
        hint.Done = () => game.waterDropEmit;
    }

}
