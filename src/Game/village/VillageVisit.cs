namespace GameEngine.Village;

/// <summary>Where the walker and the street were when the village was left, kept by the host for the run.</summary>
internal sealed class VillageVisit
{
    public float CharacterPosition;
    public float HouseDelta;
}
