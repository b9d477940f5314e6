namespace GameEngine.Games.Balloon;

/// <summary>Where a balloon of the party table is in its short life.</summary>
public enum BallonState
{
    Table = 0,
    Pumping = 1,
    Release = 2,
    Explode = 3,
    Capture = 4,
}
