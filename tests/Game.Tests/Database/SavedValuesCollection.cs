namespace LanternLane.Game.Tests.Database;

/// <summary>These tests ran alone when the preference store was the process's; they still do, as some share other process-wide state.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SavedValuesCollection
{
    public const string Name = "Saved values";
}
