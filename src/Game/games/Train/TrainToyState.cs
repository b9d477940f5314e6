namespace GameEngine.Games.Train;

/// <summary>What a train object is doing, advanced in the physics step.</summary>
public enum TrainToyState
{
    Stay = 0,
    Drag = 1,
    Drop = 2,
    Move = 3,
    Spring = 4,
    Correct = 5,
}
