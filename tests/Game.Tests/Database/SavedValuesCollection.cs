namespace LanternLane.Game.Tests.Database;

/// <summary>These tests share the static preference store and saver, so they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SavedValuesCollection
{
    public const string Name = "Saved values";
}
